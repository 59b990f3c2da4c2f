using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>One layer a sandwich maker can show: the picture that appears when <paramref name="ingredient"/> lands on it.</summary>
public readonly record struct Sandwich_Ingredient(GrabbableObject ingredient, SceneObject? correspondingObjectOnSandwich);
