/*
 * Looks up SDL's two switch functions once, at construction, then calls the matching one only when
 * the wish passed to Follow changes.
 */
namespace Kelmira.Desktop.Hosting;

/// <summary>Follows the game's wish to keep the display awake through SDL's screen-saver switch.</summary>
public sealed class ScreenSaver
{
    private delegate void SdlVoid();

    private readonly SdlVoid? _disable;
    private readonly SdlVoid? _enable;
    /// <summary>
    /// Null until the first Follow, so that call gets through whether it asks for true or false.
    /// </summary>
    private bool? _applied;

    public ScreenSaver()
    {
        if (SdlLibrary.TryGetFunction<SdlVoid>("SDL_DisableScreenSaver", out var disable)) _disable = disable;
        if (SdlLibrary.TryGetFunction<SdlVoid>("SDL_EnableScreenSaver", out var enable)) _enable = enable;
    }

    public void Follow(bool keepAwake)
    {
        if (_applied == keepAwake) return;
        _applied = keepAwake;
        (keepAwake ? _disable : _enable)?.Invoke();
    }
}
