using System.Globalization;

namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Joining behaviour of the Arabic block and the presentation form of each letter in each position,
/// limited to letters the font can show: a letter without presentation forms is treated as non-joining
/// so its neighbours take the shapes they will actually be drawn with.
/// </summary>
internal static class ArabicLetterForms
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthJoiner = '\u200D';

    private const int BlockStart = 0x0600;
    private const int BlockSize = 0x100;
    private const int Isolated = 0;
    private const int Final = 1;
    private const int Initial = 2;
    private const int Medial = 3;

    // Four forms per letter (isolated, final, initial, medial), zero where the letter has none.
    private static readonly char[] _forms = new char[BlockSize * 4];
    private static readonly JoiningType[] _joining = new JoiningType[BlockSize];

    static ArabicLetterForms()
    {
        Add(0x0621, 0xFE80, 1); // hamza
        Add(0x0622, 0xFE81, 2); // alef with madda above
        Add(0x0623, 0xFE83, 2); // alef with hamza above
        Add(0x0624, 0xFE85, 2); // waw with hamza above
        Add(0x0625, 0xFE87, 2); // alef with hamza below
        Add(0x0626, 0xFE89, 4); // yeh with hamza above
        Add(0x0627, 0xFE8D, 2); // alef
        Add(0x0628, 0xFE8F, 4); // beh
        Add(0x0629, 0xFE93, 2); // teh marbuta
        Add(0x062A, 0xFE95, 4); // teh
        Add(0x062B, 0xFE99, 4); // theh
        Add(0x062C, 0xFE9D, 4); // jeem
        Add(0x062D, 0xFEA1, 4); // hah
        Add(0x062E, 0xFEA5, 4); // khah
        Add(0x062F, 0xFEA9, 2); // dal
        Add(0x0630, 0xFEAB, 2); // thal
        Add(0x0631, 0xFEAD, 2); // reh
        Add(0x0632, 0xFEAF, 2); // zain
        Add(0x0633, 0xFEB1, 4); // seen
        Add(0x0634, 0xFEB5, 4); // sheen
        Add(0x0635, 0xFEB9, 4); // sad
        Add(0x0636, 0xFEBD, 4); // dad
        Add(0x0637, 0xFEC1, 4); // tah
        Add(0x0638, 0xFEC5, 4); // zah
        Add(0x0639, 0xFEC9, 4); // ain
        Add(0x063A, 0xFECD, 4); // ghain
        Add(0x0641, 0xFED1, 4); // feh
        Add(0x0642, 0xFED5, 4); // qaf
        Add(0x0643, 0xFED9, 4); // kaf
        Add(0x0644, 0xFEDD, 4); // lam
        Add(0x0645, 0xFEE1, 4); // meem
        Add(0x0646, 0xFEE5, 4); // noon
        Add(0x0647, 0xFEE9, 4); // heh
        Add(0x0648, 0xFEED, 2); // waw
        Add(0x0649, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9); // alef maksura: its joining forms live in the FB block
        Add(0x064A, 0xFEF1, 4); // yeh
        Add(0x0671, 0xFB50, 2); // alef wasla
        Add(0x0677, 0xFBDD, 1); // u with hamza above (isolated form only)
        Add(0x0679, 0xFB66, 4); // tteh
        Add(0x067A, 0xFB5E, 4); // tteheh
        Add(0x067B, 0xFB52, 4); // beeh
        Add(0x067E, 0xFB56, 4); // peh
        Add(0x067F, 0xFB62, 4); // teheh
        Add(0x0680, 0xFB5A, 4); // beheh
        Add(0x0683, 0xFB76, 4); // nyeh
        Add(0x0684, 0xFB72, 4); // dyeh
        Add(0x0686, 0xFB7A, 4); // tcheh
        Add(0x0687, 0xFB7E, 4); // tcheheh
        Add(0x0688, 0xFB88, 2); // ddal
        Add(0x068C, 0xFB84, 2); // dahal
        Add(0x068D, 0xFB82, 2); // ddahal
        Add(0x068E, 0xFB86, 2); // dul
        Add(0x0691, 0xFB8C, 2); // rreh
        Add(0x0698, 0xFB8A, 2); // jeh
        Add(0x06A4, 0xFB6A, 4); // veh
        Add(0x06A6, 0xFB6E, 4); // peheh
        Add(0x06A9, 0xFB8E, 4); // keheh
        Add(0x06AD, 0xFBD3, 4); // ng
        Add(0x06AF, 0xFB92, 4); // gaf
        Add(0x06B1, 0xFB9A, 4); // ngoeh
        Add(0x06B3, 0xFB96, 4); // gueh
        Add(0x06BA, 0xFB9E, 2); // noon ghunna
        Add(0x06BB, 0xFBA0, 4); // rnoon
        Add(0x06BE, 0xFBAA, 4); // heh doachashmee
        Add(0x06C0, 0xFBA4, 2); // heh with yeh above
        Add(0x06C1, 0xFBA6, 4); // heh goal
        Add(0x06C5, 0xFBE0, 2); // kirghiz oe
        Add(0x06C6, 0xFBD9, 2); // oe
        Add(0x06C7, 0xFBD7, 2); // u
        Add(0x06C8, 0xFBDB, 2); // yu
        Add(0x06C9, 0xFBE2, 2); // kirghiz yu
        Add(0x06CB, 0xFBDE, 2); // ve
        Add(0x06CC, 0xFBFC, 4); // farsi yeh
        Add(0x06D0, 0xFBE4, 4); // e
        Add(0x06D2, 0xFBAE, 2); // yeh barree
        Add(0x06D3, 0xFBB0, 2); // yeh barree with hamza above
    }

    public static JoiningType GetJoiningType(char c)
    {
        int index = c - BlockStart;
        if ((uint)index < BlockSize && _forms[index * 4] != 0)
            return _joining[index];
        if (c == Tatweel || c == ZeroWidthJoiner)
            return JoiningType.Causing;
        if (c == '\u200C')
            return JoiningType.None;
        return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            ? JoiningType.Transparent
            : JoiningType.None;
    }

    public static bool HasForms(char c)
    {
        int index = c - BlockStart;
        return (uint)index < BlockSize && _forms[index * 4] != 0;
    }

    /// <summary>The form of a letter that has forms, given which sides it connects on.</summary>
    public static char GetForm(char letter, bool joinsBefore, bool joinsAfter)
    {
        int index = letter - BlockStart;
        int form = _joining[index] switch
        {
            JoiningType.Dual when joinsBefore && joinsAfter => Medial,
            JoiningType.Dual when joinsAfter => Initial,
            JoiningType.Dual or JoiningType.Right when joinsBefore => Final,
            _ => Isolated,
        };
        return _forms[index * 4 + form];
    }

    /// <summary>The lam-alef ligature for the given alef, or '\0' when the letter forms none.</summary>
    public static char GetLamAlef(char alef, bool joinsBefore)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        if (isolated == '\0')
            return '\0';
        return joinsBefore ? (char)(isolated + 1) : isolated;
    }

    /// <summary>
    /// What a presentation form stands for: its letters (two for a lam-alef ligature) and the sides it
    /// joins on; null when it is none of the forms drawn here.
    /// </summary>
    public static (string Letters, bool JoinsBefore, bool JoinsAfter)? Read(char form)
    {
        if (form >= '\uFEF5' && form <= '\uFEFC')
        {
            int k = form - 0xFEF5;
            char alef = (k / 2) switch { 0 => '\u0622', 1 => '\u0623', 2 => '\u0625', _ => '\u0627' };
            return (new string([Lam, alef]), k % 2 == 1, false);
        }
        for (int i = 0; i < _forms.Length; i++)
        {
            if (_forms[i] != form) continue;
            int position = i % 4;
            return (((char)(BlockStart + i / 4)).ToString(), position is Final or Medial, position is Initial or Medial);
        }
        return null;
    }

    private static void Add(int letter, int isolated, int count)
    {
        int index = letter - BlockStart;
        for (int form = 0; form < count; form++)
            _forms[index * 4 + form] = (char)(isolated + form);
        _joining[index] = count switch
        {
            4 => JoiningType.Dual,
            2 => JoiningType.Right,
            _ => JoiningType.None,
        };
    }

    private static void Add(int letter, int isolated, int final, int initial, int medial)
    {
        int index = letter - BlockStart;
        _forms[index * 4 + Isolated] = (char)isolated;
        _forms[index * 4 + Final] = (char)final;
        _forms[index * 4 + Initial] = (char)initial;
        _forms[index * 4 + Medial] = (char)medial;
        _joining[index] = JoiningType.Dual;
    }
}
