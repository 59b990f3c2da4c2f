namespace Kelmira.Content;

/// <summary>One position of the loading tips: the tip in each language, as written (not yet shaped).</summary>
public sealed record LoadingTip(int Index, string? Kind, string? Persian, string? English, string? Arabic)
{
    public string? In(GameLanguage language) => language switch
    {
        GameLanguage.English => English,
        GameLanguage.Arabic => Arabic,
        _ => Persian,
    };
}
