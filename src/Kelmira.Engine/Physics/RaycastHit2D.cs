using System.Numerics;

namespace Kelmira.Engine.Physics;

public readonly record struct RaycastHit2D(BoxCollider2D Collider, Vector2 Point, float Distance)
{
    public SceneObject Object => Collider.Object;
}
