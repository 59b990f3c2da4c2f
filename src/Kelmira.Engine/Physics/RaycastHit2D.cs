/*
 * An immutable value holding a hit's collider, point and distance, with the scene object looked up
 * through the collider.
 */
using System.Numerics;

namespace Kelmira.Engine.Physics;

public readonly record struct RaycastHit2D(BoxCollider2D Collider, Vector2 Point, float Distance)
{
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Named like Component.Object, the object that was hit")]
    public SceneObject Object => Collider.Object;
}
