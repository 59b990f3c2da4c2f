using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Hud;

/// <summary>Keeps the art preview's HUD pieces moving: the clock hand and faces, the score and satisfaction bars.</summary>
public sealed class ArtPreview : Component
{
    public Image? ClockFace;
    public Image? ClockHand;
    public Image? ScoreFill;
    public Image? Satisfaction;
    public Kelmira.Engine.Rendering.Sprite?[] ClockFaces = new Kelmira.Engine.Rendering.Sprite?[3];
    public Kelmira.Engine.Rendering.Sprite?[] SatisfactionStages = new Kelmira.Engine.Rendering.Sprite?[3];

    /// <summary>Seconds for one turn of the clock and one fall of the satisfaction bar.</summary>
    public float Cycle = 12f;

    private float _clock;

    protected override void Update()
    {
        _clock = (_clock + Time.DeltaTime) % Cycle;
        float elapsed = _clock / Cycle;
        if (ClockFace != null)
        {
            ClockFace.FillAmount = 1 - elapsed;
            ClockFace.Sprite = ClockFaces[elapsed > 0.8f ? 2 : elapsed > 0.4f ? 1 : 0] ?? ClockFace.Sprite;
        }
        if (ClockHand != null) ClockHand.Transform.LocalRotationZ = -360f * elapsed;
        if (ScoreFill != null) ScoreFill.FillAmount = elapsed;
        if (Satisfaction != null)
        {
            Satisfaction.FillAmount = 1 - elapsed;
            Satisfaction.Sprite = SatisfactionStages[elapsed > 2 / 3f ? 2 : elapsed > 1 / 3f ? 1 : 0] ?? Satisfaction.Sprite;
        }
    }
}
