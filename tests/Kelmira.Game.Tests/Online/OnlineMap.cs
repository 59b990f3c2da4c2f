using System.Text.Json.Nodes;
using Kelmira.Campaign;
using Kelmira.Online;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Online;

/// <summary>A headless game on the map whose backend is a <see cref="ContractServer"/> on loopback.</summary>
public sealed class OnlineMap : IDisposable
{
    public ContractServer Server { get; } = new();
    public TestGame Game { get; }
    public MapMenuManager Map => MapScreen.Of(Game.World)!;
    public SaveAndLoad Saved => Game.World.SaveAndLoad!;

    /// <param name="stars">Starred levels of the first cities, in order.</param>
    /// <param name="email">The saved account's e-mail (with password "secret"); null for none.</param>
    public OnlineMap(int stars = 45, int highest = 46, string? email = null, string? displayName = "Me", GameLanguage language = GameLanguage.English,
        JsonArray? catalog = null, Action<Kelmira.Engine.Storage.PreferencesStore>? prepare = null, Action<ContractServer>? server = null)
    {
        if (catalog != null) Server.Catalog = catalog;
        server?.Invoke(Server);
        Game = new TestGame(prepare: p =>
        {
            var data = new Dictionary<string, LevelData>(StringComparer.Ordinal);
            for (int a = 1; a <= stars; a++) data[SaveAndLoad.LevelKey((a - 1) / Controller.LevelsPerStage, a)] = new LevelData(10, 10, 0, LevelState.starfinished);
            p.SetString(SaveKeys.LevelData, SavedJson.Write(data));
            p.SetInt(SaveKeys.LevelNumber, highest);
            p.SetInt(SaveKeys.Language, (int)language);
            if (email != null) p.SetString(SaveKeys.Registration, SavedJson.Write(new RegistrationData { displayName = displayName, email = email }));
            prepare?.Invoke(p);
        });
        if (email != null) Game.Environment.Credentials.Set(SaveKeys.Password, "secret");
        var post = new MainThreadPost();
        Game.World.Services.Set(post);
        Game.World.Services.Set<IGameBackend>(new HttpGameBackend(Server.Address, post));
        Game.Boot();
        Assert.True(Game.RunUntil(() => MapScreen.Of(Game.World) != null && Game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        Game.Run(0.1f);
    }

    /// <summary>Steps frames until the condition holds, giving the loopback service real time to answer.</summary>
    public void RunUntil(Func<bool> condition, string what, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until)
        {
            Game.World.Step(TestGame.Frame);
            Thread.Sleep(1);
        }
        Assert.True(condition(), what);
    }

    /// <summary>Runs until no request is answered for a while and the panels have settled.</summary>
    public void Settle(float seconds = 1.2f)
    {
        for (int i = 0; i < 3; i++)
        {
            Thread.Sleep(60);
            Game.Run(seconds / 3);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
