/*
 * Checks how ObjectPool hands out, reuses and grows named groups of scene objects. A real World
 * owns the pool, and Coin serves as the factory. Pool membership lives in pooledObjects, while the
 * ActiveSelf flag decides whether an object is free. The tests switch that flag by hand and then
 * request again, watching which object comes back and where lastMetObject ends up.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class ObjectPoolTests : IDisposable
{
    private readonly World _world = new(1);
    private readonly ObjectPool _pool;
    private int _built;

    public ObjectPoolTests()
    {
        _pool = _world.CreateObject("Pool").AddComponent<ObjectPool>();
        _world.Step(1f / 60f);
    }

    public void Dispose()
    {
        // xUnit disposes the class after each test, so the check that shutdown clears the world's
        // pool reference runs once per test.
        _world.Shutdown();
        Assert.Null(_world.ObjectPool);
    }

    private SceneObject Coin(SceneObject? parent)
    {
        _built++;
        return _world.CreateObject("coin", parent);
    }

    [Fact]
    public void The_first_request_makes_the_pool_and_every_busy_request_grows_it_with_copies_of_the_first()
    {
        Assert.Same(_pool, _world.ObjectPool);
        var a = _pool.Pool_Instantiate("coins", "coin(Clone)", Coin, new Vector3(1, 2, 0), 30f)!;
        Assert.Equal("coin(Clone)", a.Name);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        Assert.Equal(30f, a.Transform.LocalRotationZ);
        Assert.Single(_pool.pooledObjects["coins"].objects);

        // The first object is busy, so the next one is a copy of it, named as a copy of a copy.
        var b = _pool.Pool_Instantiate("coins", "coin(Clone)", Coin, Vector3.Zero, 0f)!;
        Assert.NotSame(a, b);
        Assert.Equal("coin(Clone)(Clone)", b.Name);
        // Two objects, two factory calls: growing runs Coin again, and the extra "(Clone)" comes
        // from the pool's naming.
        Assert.Equal(2, _built);

        // Handing back the first object makes it free again for the same name.
        a.SetActive(false);
        Assert.Same(a, _pool.GetPooledObject("coins", "coin(Clone)", Vector3.One, 0f));

        _pool.willGrow = false;
        // The first object is busy again after the hand-out above and growth is off, so the
        // request yields null. An unknown pool key throws instead.
        Assert.Null(_pool.GetPooledObject("coins", "coin(Clone)", Vector3.One, 0f));
        Assert.Throws<InvalidOperationException>(() => _pool.GetPooledObject("plates", "x", Vector3.One, 0f));
    }

    [Fact]
    public void The_scan_starts_at_the_last_hand_out_and_a_growth_resets_it()
    {
        var pool = new PoolListItem(Coin);
        _pool.pooledObjects["coins"] = pool;
        for (int i = 0; i < 5; i++)
        {
            var made = _pool.MakePool("coins", "coin", Coin, Vector3.Zero, 0f);
            Assert.Same(_pool.Object, made.Parent);
            // Leaves only indexes 1 and 3 free.
            made.SetActive(i != 1 && i != 3);
        }

        Assert.Same(pool.objects[1], _pool.GetPooledObject("coins", "coin", Vector3.Zero, 0f));
        Assert.Equal(1, pool.lastMetObject);
        Assert.Same(pool.objects[3], _pool.GetPooledObject("coins", "coin", Vector3.Zero, 0f));
        Assert.Equal(3, pool.lastMetObject);

        // Index 1 is free again but lies before the start, so this request grows the pool.
        pool.objects[1].SetActive(false);
        // The scan runs from 3 to 4, finds both busy and adds a sixth object. The start returns to
        // 0, which lets the next request reach index 1.
        var grown = _pool.GetPooledObject("coins", "coin", Vector3.Zero, 0f)!;
        Assert.Equal(6, pool.objects.Count);
        Assert.Equal("coin(Clone)", grown.Name);
        Assert.Equal(0, pool.lastMetObject);
        Assert.Same(pool.objects[1], _pool.GetPooledObject("coins", "coin", Vector3.Zero, 0f));
    }

    [Fact]
    public void A_name_that_matches_nothing_always_grows_the_pool()
    {
        _pool.Pool_Instantiate("coins", "coin(Clone)", Coin, Vector3.Zero, 0f)!.SetActive(false);
        for (int i = 0; i < 3; i++) _pool.GetPooledObject("coins", "gem", Vector3.Zero, 0f);
        // One object from the first call plus three growths gives 4. The free coin is passed over
        // because its name is not "gem".
        Assert.Equal(4, _pool.pooledObjects["coins"].objects.Count);
    }

    [Fact]
    public void A_handed_out_last_object_resets_the_start()
    {
        var pool = new PoolListItem(Coin);
        _pool.pooledObjects["coins"] = pool;
        for (int i = 0; i < 3; i++) _pool.MakePool("coins", "coin", Coin, Vector3.Zero, 0f).SetActive(i != 2);
        Assert.Same(pool.objects[2], _pool.GetPooledObject("coins", "coin", Vector3.Zero, 0f));
        // Index 2 is the last of three, so the start wraps to 0 instead of staying at 2.
        Assert.Equal(0, pool.lastMetObject);
    }
}
