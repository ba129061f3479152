/*
 * Fills a world with the single-player scene: the managers, the sounds, the screens and notices,
 * and last the reducer with its templates and level table, followed by the menu backdrop. Build
 * runs once through these steps in order, and BuildAudio and InterfaceSound serve its sound step.
 * Most objects are named after the component they carry.
 */
using LastBell.Content.Backdrop;
using LastBell.Content.Levels;
using LastBell.Content.Multiplayer;
using LastBell.Content.Photobooth;
using LastBell.Content.Screens;
using LastBell.Content.Templates;
using LastBell.Core;
using Platform.Audio;
using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Content.Scenes;

/// <summary>The single-player scene: its managers and screens.</summary>
public static class Main2Scene
{
    /// <summary>The variants the scene draws from, so that every menu can be reached.</summary>
    public static readonly int[] Variants = [28, 33, 34];

    public const string SmallSchoolFile = LevelTemplate.Folder + "/SmallSchool" + LevelTemplate.Extension;

    public static void Build(World world)
    {
        new GameObject(world, nameof(GameState)).AddComponent<GameState>();
        new GameObject(world, nameof(PersistenceController)).AddComponent<PersistenceController>();
        new GameObject(world, nameof(EventEmitter)).AddComponent<EventEmitter>();
        new GameObject(world, nameof(InputController)).AddComponent<InputController>();
        new GameObject(world, nameof(LogsController)).AddComponent<LogsController>();
        new GameObject(world, nameof(AnalyticsController)).AddComponent<AnalyticsController>();
        // Kept in a variable because ScreenSet.Build hangs the advertisement card under this
        // object, so it has to exist before the screens.
        var ads = new GameObject(world, nameof(AdsController));
        ads.AddComponent<AdsController>();
        BuildAudio(world);
        // The spread copies the numbers, so a change to Vars leaves the shared array as it was. In
        // ScreenSet, 28 leads to the multiplayer menu, 33 and 34 to the photo-mode menu.
        new GameObject(world, nameof(VarController)).AddComponent<VarController>().Vars = [.. Variants];
        ScreenSet.Build(world, ads);
        TestsAsset.Build(world);
        // The level table's RandomSchool row looks up RandomSchool.Current only when it is asked
        // for a template, and gives null while there is none.
        new GameObject(world, nameof(RandomSchool)).AddComponent<RandomSchool>().Load(world.Environment);
        // Its reports wait for the state to be initialised, so adding it here shows nothing yet.
        new GameObject(world, nameof(ProgressNotice)).AddComponent<ProgressNotice>();
        new GameObject(world, nameof(SettingsNotice)).AddComponent<SettingsNotice>();
        new GameObject(world, nameof(MatchNoticeScreen)).AddComponent<MatchNoticeScreen>();
        new GameObject(world, nameof(LastBell.Gameplay.LightController)).AddComponent<LastBell.Gameplay.LightController>();
        new GameObject(world, nameof(LastBell.Gameplay.EmojiController)).AddComponent<LastBell.Gameplay.EmojiController>();
        var reducer = new GameObject(world, nameof(CoreReducer)).AddComponent<CoreReducer>();
        reducer.CharacterPickTemplate = CharacterPickTemplate.Create();
        reducer.Photobooth = PhotoboothTemplate.Create();
        // The table's SmallSchool row reads its template from this property, while the BigSchool
        // row gets its own through LevelTemplate.FromFile.
        reducer.SmallSchool = LevelTemplate.Load(world.Environment, nameof(Types.Levels.SmallSchool), SmallSchoolFile);
        reducer.Levels = LevelTable.Levels;
        MenuBackdrop.Build(world);
    }

    private static void BuildAudio(World world)
    {
        var audio = new GameObject(world, nameof(AudioController));
        var controller = audio.AddComponent<AudioController>();
        controller.Paper = InterfaceSound(audio, "Paper", ClipNames.PaperRustle);
        controller.Bones = InterfaceSound(audio, "Bones", ClipNames.BonesRattle);
        controller.Coin = InterfaceSound(audio, "Coin", ClipNames.CoinChime);
        controller.Booster = InterfaceSound(audio, "Booster", ClipNames.BoosterChime);
    }

    /// <summary>
    /// Each sound gets a child object of its own, so the four clips have separate sources. Spatial
    /// is off because interface sounds should not depend on a place in the world.
    /// </summary>
    private static SoundSource InterfaceSound(GameObject parent, string name, string clip)
    {
        var source = new GameObject(parent.World, name, parent.Transform).AddComponent<SoundSource>();
        source.Clip = ClipLibrary.Of(parent.World).Get(clip);
        source.Spatial = false;
        return source;
    }
}
