namespace Kelmira.Levels;

/// <summary>Switches a kitchen's decoration to the one of a level number.</summary>
public interface IKitchenDressing
{
    void CheckTheScene(int number);
}
