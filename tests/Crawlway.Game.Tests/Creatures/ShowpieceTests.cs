/*
 * Checks that creatures are shown with models of their own in three places: the line-up scene, the
 * jumpscare and the death scene. Each test boots a scene, finds the model by the shared name
 * prefix plus the enemy type, and then looks at its meshes, its distance or the painted form that
 * stands in for it.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Creatures;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

public class ShowpieceTests
{
    /// <summary>
    /// Collects the names of the meshes on active renderers, and fails on a missing mesh or one
    /// with fewer than three indices, too few for a triangle.
    /// </summary>
    private static HashSet<string> MeshNames(SceneObject root)
    {
        var names = new HashSet<string>();
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            Assert.NotNull(r.Mesh);
            Assert.True(r.Mesh!.Indices.Count >= 3, r.Mesh.Name);
            names.Add(r.Mesh.Name);
        }
        return names;
    }

    [Fact]
    public void Every_creature_has_a_model_of_its_own()
    {
        GameEngine engine = TestGame.BootGame(LineupScene.SceneName);
        var bodies = new List<HashSet<string>>();
        foreach (EnemyTypeEnum kind in LineupScene.Order)
        {
            SceneObject stand = engine.ActiveScene.FindObject("Stand_" + kind)!;
            SceneObject model = stand.Transform.Find(CreatureShowpieces.NamePrefix + kind)!.Owner;
            HashSet<string> meshes = MeshNames(model);
            Assert.NotEmpty(meshes);
            Assert.NotNull(model.GetComponent<Crawlway.Game.Content.Creatures.Kit.CreatureMotion>());
            bodies.Add(meshes);
        }
        // No two share their main meshes: the Shark, the Tapper and the Crane are not one blob in three tints.
        for (int a = 0; a < bodies.Count; a++)
            for (int b = a + 1; b < bodies.Count; b++)
                Assert.False(bodies[a].SetEquals(bodies[b]), $"{LineupScene.Order[a]} and {LineupScene.Order[b]} look alike");
    }

    [Theory]
    [InlineData(EnemyTypeEnum.Moth)]     // a charger's own model
    [InlineData(EnemyTypeEnum.Snake)]    // the longest flip-book
    [InlineData(EnemyTypeEnum.Crane)]    // one of the creatures still to come
    public void The_jumpscare_throws_the_killers_own_model_at_the_camera(EnemyTypeEnum killer)
    {
        GameEngine engine = TestGame.BootGame("CreatureLook_Jumpscare" + killer);
        engine.Step(6);
        Camera camera = PlayerController.Instance!.GameCamera!;
        Transform stage = camera.Transform.Find(JumpscareStage.ObjectName)!;
        Transform model = stage.Find(CreatureShowpieces.NamePrefix + killer)!;
        // The starting distance is measured, not fixed, so the approach below is judged against
        // each model's own start.
        float first = model.LocalPosition.Z;
        Assert.True(first > 1f, $"starts {first} in front of the eye");
        // Runs nine tenths of the flip-book at three engine steps a frame: 10 frames would give 27
        // steps. The model is therefore read near its closest, before the end.
        engine.Step((int)(DeathForms.FrameCount(killer) * 3 * 0.9f));
        Assert.InRange(model.LocalPosition.Z, JumpscareStage.ClosestDistance - 0.1f, first * 0.6f);
    }

    [Theory]
    [InlineData(EnemyTypeEnum.Dog, true)]
    [InlineData(EnemyTypeEnum.Phantom, true)]
    [InlineData(EnemyTypeEnum.None, false)]
    public void The_death_scene_shows_the_killers_model_or_the_painted_unknown_form(EnemyTypeEnum killer, bool modelled)
    {
        GameEngine engine = TestGame.BootGame("Level1");
        // The killer is set before the scene loads, so that it is already known when the scene is
        // built.
        GameOverScreen.KilledBy = killer;
        engine.Scenes.Load(JumpscarePanel.DeathSceneName);
        engine.Step(2);
        SceneObject? portrait = engine.ActiveScene.FindObject(DeathPortrait.ObjectName);
        Assert.Equal(modelled, portrait is not null);
        if (portrait is not null) Assert.NotNull(portrait.Transform.Find(CreatureShowpieces.NamePrefix + killer));
        Image form = engine.ActiveScene.FindObject("DeathForm")!.GetComponent<Image>()!;
        // The painted form is in the scene either way; its alpha is 0 when a model takes its place
        // and 1 when there is none.
        Assert.Equal(modelled ? 0f : 1f, form.Color.A);
    }
}
