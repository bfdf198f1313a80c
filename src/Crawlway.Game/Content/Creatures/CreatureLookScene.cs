using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// Review scenes for the creature models: the first pipe of Level1 with a creature crouched two
/// segments ahead of the player, eyes on them, as the player would meet it ("CreatureLook_Moth",
/// "CreatureLook_Dog"). The scheduler is held so nothing else happens for the first seconds.
/// </summary>
public static class CreatureLookScene
{
    public const string MothScene = "CreatureLook_Moth";
    public const string DogScene = "CreatureLook_Dog";
    public const string CraneScene = "CreatureLook_Crane";
    public const string TapperScene = "CreatureLook_Tapper";
    public const string SourceLevel = "Level1";

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(MothScene, scene => Build(scene, CreatureModels.MothTemplate, 2, false));
        engine.Scenes.Register(DogScene, scene => Build(scene, CreatureModels.DogTemplate, 2, false));
        engine.Scenes.Register(MothScene + "Near", scene => Build(scene, CreatureModels.MothTemplate, 1, true));
        engine.Scenes.Register(DogScene + "Near", scene => Build(scene, CreatureModels.DogTemplate, 1, true));
        engine.Scenes.Register(CraneScene, BuildCrane);
        engine.Scenes.Register(TapperScene, BuildTapper);
        for (EnemyTypeEnum kind = EnemyTypeEnum.Moth; kind <= EnemyTypeEnum.Crane; kind++)
        {
            EnemyTypeEnum k = kind;
            engine.Scenes.Register("CreatureLook_Jumpscare" + kind, scene => BuildJumpscare(scene, k));
        }
    }

    /// <summary>The level with the given killer's jumpscare started on its third frame.</summary>
    private static void BuildJumpscare(Scene scene, EnemyTypeEnum killer)
    {
        if (!BuildSourceLevel(scene)) return;
        scene.CreateObject("CreatureLookDirector").AddComponent<CreatureLookDirector>(d => d.Jumpscare = killer);
    }

    /// <summary>The Crane standing in the pipe ahead, as it comes when a tool is lowered.</summary>
    private static void BuildCrane(Scene scene)
    {
        if (!BuildSourceLevel(scene)) return;
        ClassifiedCreatures.BuildCrane(scene);
        scene.CreateObject("CreatureLookDirector").AddComponent<CreatureLookDirector>(d => d.Crane = true);
    }

    /// <summary>The Tapper deep in the radio, and the map raised into its interference.</summary>
    private static void BuildTapper(Scene scene)
    {
        if (!BuildSourceLevel(scene)) return;
        ClassifiedCreatures.BuildTapper(scene);
        scene.CreateObject("CreatureLookDirector").AddComponent<CreatureLookDirector>(d => d.Tapper = true);
    }

    private static void Build(Scene scene, Template creature, int distance, bool freeze)
    {
        if (!BuildSourceLevel(scene)) return;
        scene.CreateObject("CreatureLookDirector").AddComponent<CreatureLookDirector>(d => { d.Creature = creature; d.Distance = distance; d.FreezePose = freeze; });
    }

    /// <summary>
    /// The source level under this scene's name: a record of its own (the source level's rules,
    /// leading nowhere), and copies of the player's saves, so a review never touches their progress.
    /// </summary>
    internal static bool BuildSourceLevel(Scene scene, Action<LevelInfoObject>? rules = null)
    {
        if (scene.Engine.GetService<LevelLibrary>() is not { } library) return false;
        LevelInfoObject? record = LevelManager.GetLevelObjectForScene(SourceLevel)?.ReviewCopy(scene.Name);
        if (record is not null)
        {
            // The director brings the one creature under review; the scheduler makes none of its own.
            record.HasMoth = record.HasSnake = record.HasDog = false;
            rules?.Invoke(record);
        }
        ReviewSceneSetup.Begin(scene, record);
        (LevelFile file, _) = library.Get(SourceLevel);
        LevelLoader.Build(scene, file);
        return true;
    }
}

/// <summary>Puts the creature in front of the player once the player stands at the entrance.</summary>
public sealed class CreatureLookDirector : Behaviour
{
    public Template? Creature { get; set; }

    /// <summary>Segments between the player and the creature.</summary>
    public int Distance { get; set; } = 2;

    /// <summary>Stops the state machine once posed, with the head shown: a still life to study the model by.</summary>
    public bool FreezePose { get; set; }

    /// <summary>Instead of posing a charger, brings the level's Crane up in the pipe ahead.</summary>
    public bool Crane { get; set; }

    /// <summary>Instead of posing a charger, puts the level's Tapper into heavy interference and raises the map into it.</summary>
    public bool Tapper { get; set; }

    /// <summary>Instead of posing a creature, plays this killer's jumpscare.</summary>
    public EnemyTypeEnum Jumpscare { get; set; }

    private int _frames;
    private Enemy_Charger? _charger;

    protected override void Update()
    {
        _frames++;
        if (Tapper)
        {
            if (_frames == 3) Enemy_Tapper.Instance?.SetCurrentTapperState(TapperState.HeavyInterference);
            if (_frames == 5) Tools.Item_Map.Instance?.SetItemActivated(true);
            return;
        }
        if (Crane)
        {
            if (_frames == 3 && PlayerController.Instance is { CurrentPipeSegment: { } at } p && at.GetNextPipeByDirection(p.CurrentDirection) is { } ahead)
            {
                if (EnemyManager.Instance is { } held) held.LevelLogicStopAllEnemies = true;
                Enemy_Crane.Instance?.StandIn(ahead, p.CurrentDirection);
            }
            return;
        }
        if (Jumpscare != EnemyTypeEnum.None)
        {
            if (_frames == 3) JumpscarePanel.Instance?.PlayJumpscare(Jumpscare);
            return;
        }
        // The creature's own start sends it to sleep, so it is posed the frame after it is made.
        if (_frames == 4 && _charger is not null)
        {
            _charger.SetCurrentChargerState(ChargerState.MidPipeSit);
            if (FreezePose)
            {
                if (_charger is Enemy_Moth { HeadMesh: { } head } moth)
                {
                    moth.UpdateHeadRotation(0.1f);
                    moth.UpdateEyeMaterial();
                    head.Enabled = true;
                }
                _charger.Enabled = false;
            }
        }
        if (_frames != 3 || Creature is null) return;
        if (EnemyManager.Instance is { } scheduler) scheduler.LevelLogicStopAllEnemies = true;
        PlayerController? player = PlayerController.Instance;
        PipeSegment? seg = player?.CurrentPipeSegment;
        if (player is null || seg is null) return;
        for (int i = 0; i < Distance && seg is not null; i++) seg = seg.GetNextPipeByDirection(player.CurrentDirection);
        if (seg is null) return;
        SceneObject o = Owner.Scene.Instantiate(Creature, seg.Transform.Position);
        Enemy_Charger charger = o.GetComponent<Enemy_Charger>()!;
        charger.SetCurrentPipeSegment(seg);
        charger.SetFacingDirection(GameUtilities.GetOppositeDirection(player.CurrentDirection));
        _charger = charger;
    }
}
