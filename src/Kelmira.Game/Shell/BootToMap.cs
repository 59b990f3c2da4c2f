using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Shell;

/// <summary>Asks the loader for the map on the boot scene's first frame.</summary>
public sealed class BootToMap : Component
{
    protected override void Start() => World.Loading?.LoadLevel(SceneNames.MainMenu);
}
