using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Online;

/// <summary>One leaderboard row: its plate, the player's name, the score and the rank.</summary>
public sealed class LeaderboardRow
{
    public required SceneObject Row { get; init; }
    public required Image Plate { get; init; }
    public required Text Name { get; init; }
    public required Text Score { get; init; }
    public required Text Rank { get; init; }
}

/// <summary>
/// The leaderboard of "best-scores": opens once Shiraz is reached and the player has an account,
/// logs in, posts the player's value and shows the top fifty with, for a player below them, the
/// five rows around the player. It also keeps the account of a fresh registration.
/// </summary>
public sealed class LeaderBoardManager : Component
{
    public const int TopRows = 50;
    public const int AroundRows = 5;
    public const int UnlockStars = 40;
    public const int PageRows = 10;

    /// <summary>The marker sits at the right end of the marked row.</summary>
    public static readonly Vector3 MarkerPosition = new(370, 0, 0);

    /// <summary>The page of the top list on screen (ten rows each).</summary>
    public int page;

    public static LeaderBoardManager? instance { get; private set; }

    public LeaderboardRow[] recordsOfLeaderboard_Stars = [];
    public SceneObject? secondParent_Stars;
    public LeaderboardRow[] aroundRecords = [];
    public List<LeaderboardEntry> leaderboardEntry_Stars = [];
    public List<LeaderboardEntry> aroundLeaderboardEntry_Stars = [];
    public int waitingLeaderboard;
    public SceneObject? selectedSprite;
    public int lastIndex1 = -1;
    public int lastIndex2 = -1;

    public MapMenuManager? map;
    public PlayFabManager? playFab;

    /// <summary>True from the start of a display until its rows are filled.</summary>
    public bool Displaying { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private GameLanguage Language => map?.Language ?? GameLanguage.Persian;

    /// <summary>The map's leaderboard button (and the end panel's, through the map's start).</summary>
    public void LeaderboardButtonClicked(SceneObject mytransform)
    {
        if (map == null) return;
        map.AfterPunch(mytransform, () =>
        {
            if (map.strCont < UnlockStars)
            {
                map.TextCome(OnlineTexts.LeaderboardLocked(Language), 5);
                return;
            }
            World.SoundManager?.PlayTheSound(SoundNames.MapClick);
            if (string.IsNullOrEmpty(World.SaveAndLoad?.registrationData.email))
            {
                map.Account?.RegistrationPanel_Come();
                return;
            }
            if (playFab != null) playFab.CheckConnection(LoginToTheServer, () => map.NoInternet());
            else LoginToTheServer();
        });
    }

    public void LoginToTheServer()
    {
        var account = World.SaveAndLoad?.registrationData;
        playFab?.LoginWithEmail(account?.email ?? "", account?.password ?? "", LoginDone, error => map?.ShowConnectionErrorFaild(error));
        map?.LoadingDisplay(true);
    }

    public void LoginDone()
    {
        map?.Account?.LoginDone();
        playFab?.UpdateLeaderboardData();
    }

    public void RegistrationDone_Save(string displayName, string email, string password)
    {
        World.SaveAndLoad?.SaveTheRegistrationData(displayName, email, password);
        playFab?.UpdateLeaderboardData();
        map?.TextCome(OnlineTexts.Registered(Language), OnlineTexts.RegisteredSeconds(Language));
    }

    public void StartDisplay() => StartRoutine(SetLeaderBoard());

    /// <summary>Waits for both answers (they come in either order), then fills the panel.</summary>
    public IEnumerator SetLeaderBoard()
    {
        Displaying = true;
        yield return new WaitForSeconds(0.5f);
        while (waitingLeaderboard < 2) yield return new WaitForSeconds(0.5f);
        secondParent_Stars?.SetActive(false);
        map?.Account?.LeaderboardDisplay_Come();
        if (lastIndex1 >= 0 && lastIndex1 < recordsOfLeaderboard_Stars.Length) recordsOfLeaderboard_Stars[lastIndex1].Plate.Color = Color.White;
        if (lastIndex2 >= 0 && lastIndex2 < aroundRecords.Length) aroundRecords[lastIndex2].Plate.Color = Color.White;

        var layout = LeaderboardLayout.Arrange(leaderboardEntry_Stars, aroundLeaderboardEntry_Stars, playFab?.PlayFabId, TopRows);
        for (int i = 0; i < recordsOfLeaderboard_Stars.Length; i++)
            Fill(recordsOfLeaderboard_Stars[i], i < leaderboardEntry_Stars.Count ? leaderboardEntry_Stars[i] : null);
        selectedSprite?.SetActive(false);
        page = 0;
        if (layout.TopMarker >= 0 && layout.TopMarker < recordsOfLeaderboard_Stars.Length)
        {
            Mark(recordsOfLeaderboard_Stars[layout.TopMarker]);
            lastIndex1 = layout.TopMarker;
            page = layout.TopMarker / PageRows;
        }
        ShowPage();
        if (layout.ShowAround)
        {
            secondParent_Stars?.SetActive(true);
            for (int i = 0; i < aroundRecords.Length; i++)
                Fill(aroundRecords[i], i < aroundLeaderboardEntry_Stars.Count ? aroundLeaderboardEntry_Stars[i] : null);
            if (layout.AroundMarker >= 0 && layout.AroundMarker < aroundRecords.Length)
            {
                Mark(aroundRecords[layout.AroundMarker]);
                lastIndex2 = layout.AroundMarker;
            }
        }
        map?.LoadingDisplay(false);
        Displaying = false;
    }

    /// <summary>The shown name of an entry: its own, shaped, or "Player" and a number from 2 to 54 when it has none.</summary>
    public string ShownName(LeaderboardEntry entry) =>
        string.IsNullOrEmpty(entry.DisplayName) ? "Player" + World.Random.Range(2, 55).ToString(CultureInfo.InvariantCulture) : RtlShaper.ShapeUnlessShaped(entry.DisplayName);

    /// <summary>The page buttons: earlier or later ten rows of the top list, within what it holds.</summary>
    public void TurnPage(int delta)
    {
        int pages = Math.Max(1, (leaderboardEntry_Stars.Count + PageRows - 1) / PageRows);
        page = Math.Clamp(page + delta, 0, pages - 1);
        ShowPage();
    }

    private void ShowPage()
    {
        for (int i = 0; i < recordsOfLeaderboard_Stars.Length; i++)
            recordsOfLeaderboard_Stars[i].Row.SetActive(i < leaderboardEntry_Stars.Count && i / PageRows == page);
    }

    private void Fill(LeaderboardRow row, LeaderboardEntry? entry)
    {
        row.Row.SetActive(entry != null);
        if (entry == null) return;
        row.Name.Content = ShownName(entry);
        row.Score.Content = Digits.Of(Language, entry.Value);
        row.Rank.Content = Digits.Of(Language, entry.Position + 1L);
        if (Language == GameLanguage.English && World.Controller is { } c)
        {
            row.Score.Font = c.englishFont;
            row.Rank.Font = c.englishFont;
        }
    }

    private void Mark(LeaderboardRow row)
    {
        if (selectedSprite == null) return;
        selectedSprite.SetParent(row.Row);
        selectedSprite.Transform.LocalPosition = MarkerPosition;
        selectedSprite.SetActive(true);
        row.Plate.Color = new Color(1f, 0.92f, 0.55f);
    }
}
