using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Hud;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Persistence;
using Kelmira.Shell;
using Kelmira.Tutorial;

namespace Kelmira;

/// <summary>
/// How game code reaches the one-of-a-kind components of its own world: the persistent ones live in
/// the world's services, the one-per-scene ones in the active scene's. Null while there is none.
/// </summary>
public static class GameServices
{
    extension(World world)
    {
        // Kept for the world's whole run.
        public SaveAndLoad? SaveAndLoad => world.Services.Get<SaveAndLoad>();
        public Controller? Controller => world.Services.Get<Controller>();
        public Loading? Loading => world.Services.Get<Loading>();
        public UpgradeItems? UpgradeItems => world.Services.Get<UpgradeItems>();
        public SoundManager? SoundManager => world.Services.Get<SoundManager>();
        public AdvertisementVideo? AdvertisementVideo => world.Services.Get<AdvertisementVideo>();

        /// <summary>
        /// The lessons of the active scene (its tutorial handler), unless lessons were set for the whole
        /// world (a stand-in); a scene without either starts no lessons.
        /// </summary>
        public ITutorialHooks? TutorialHooks => world.Services.Get<ITutorialHooks>() ?? world.SceneServices.Get<ITutorialHooks>();

        /// <summary>True while a lesson is running.</summary>
        public bool TutorialRunning => world.TutorialHooks?.tutorialState == true;

        // One per scene, gone with it.
        /// <summary>The level controller of the scene being played.</summary>
        public GameController? GameController => world.SceneServices.Get<GameController>();
        public CostumerQueue? CostumerQueue => world.SceneServices.Get<CostumerQueue>();
        public UIManager? UIManager => world.SceneServices.Get<UIManager>();
        public SimpleTouch? SimpleTouch => world.SceneServices.Get<SimpleTouch>();
        public Fridge? Fridge => world.SceneServices.Get<Fridge>();
        public ObjectPool? ObjectPool => world.SceneServices.Get<ObjectPool>();
        public SoundSelection? SoundSelection => world.SceneServices.Get<SoundSelection>();
        public ShopManager? ShopManager => world.SceneServices.Get<ShopManager>();
    }
}
