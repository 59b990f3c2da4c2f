namespace Kelmira.Desktop.Rendering;

/// <summary>What drawing one frame cost: GPU draw calls, texture changes, triangles and elements drawn.</summary>
public readonly record struct FrameStats(int DrawCalls, int TextureSwitches, int Triangles, int Sprites, int Graphics);
