using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Lays a coin on the counter for every customer served: the next hidden coin spot shows, to be
/// picked up with a tap (or collected when the level ends). With every spot taken no more appear.
/// </summary>
public sealed class KitchenCoins : Component
{
    public Coin[] spots = [];

    private int _seen;
    private int _next;

    protected override void Start()
    {
        foreach (var coin in spots) coin.Object.SetActive(false);
        _seen = World.GameController?.deliveredOrder ?? 0;
    }

    protected override void Update()
    {
        var session = World.GameController;
        if (session == null || spots.Length == 0) return;
        if (session.deliveredOrder < _seen) _seen = session.deliveredOrder;
        while (_seen < session.deliveredOrder)
        {
            _seen++;
            ShowNext();
        }
    }

    private void ShowNext()
    {
        for (int i = 0; i < spots.Length; i++)
        {
            var coin = spots[(_next + i) % spots.Length];
            if (coin.Object.ActiveSelf) continue;
            coin.Object.SetActive(true);
            _next = (_next + i + 1) % spots.Length;
            return;
        }
    }
}
