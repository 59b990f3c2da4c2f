namespace Kelmira.Audio.Synthesis;

/// <summary>FNV-1a over a name and numbers: a seed that is the same on every run and runtime.</summary>
public static class StableHash
{
    public static int Of(string name, int a, int b)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h = (h ^ (uint)a) * 16777619;
        h = (h ^ (uint)b) * 16777619;
        return (int)(h & 0x7fffffff);
    }
}
