/*
 * Follows a MaterialTextureSwapper through the material and transform it changes. Scene boots a
 * game with one glowing object that has a renderer and a swapper, and returns the shared material
 * so tests can read the texture set on it. The tests step frame by frame, because swaps come at
 * random moments, and the second also checks that neither of the engine's random streams has
 * moved.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Tests.Presentation;

public class TextureSwapperTests
{
    private static (GameEngine Engine, MaterialTextureSwapper Swapper, Material Material) Scene(params string[] textures)
    {
        var material = new Material("unlit");
        // Filled in by the scene callback while the game boots, so it is set by the time Scene
        // returns.
        MaterialTextureSwapper? swapper = null;
        GameEngine engine = TestGame.Boot("Flicker", ("Flicker", s =>
        {
            SceneObject o = s.CreateObject("Glow");
            o.AddComponent<MeshRenderer>(r => { r.Mesh = new MeshData("quad"); r.SharedMaterial = material; });
            swapper = o.AddComponent<MaterialTextureSwapper>(f =>
            {
                f.PossibleTextures.AddRange(textures);
                f.AlsoSetEmission = true;
                f.RandomizeScale = true;
            });
        }
        ));
        return (engine, swapper!, material);
    }

    [Fact]
    public void The_first_swap_comes_on_the_first_frame_and_a_single_picture_keeps_being_set()
    {
        var (engine, swapper, material) = Scene("only");
        engine.Step();
        Assert.Equal("only", material.MainTexture);
        Assert.Equal("only", material.GetTexture("_EmissionMap"));
        for (int i = 0; i < 120; i++)
        {
            // With one picture a swap changes nothing visible, so the texture is spoilt before
            // each step and its return proves that a swap took place.
            material.MainTexture = "scratched";
            engine.Step();
            if (material.MainTexture == "only") return;
        }
        Assert.Fail("the single picture was not set again within two seconds");
    }

    [Fact]
    public void It_swaps_every_fifth_to_two_fifths_of_a_second_with_a_slight_random_scale_and_leaves_the_games_draws_alone()
    {
        var (engine, swapper, material) = Scene("a", "b", "c");
        GameEngine plain = TestGame.Boot("Empty", ("Empty", _ => { }));
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            engine.Step();
            Assert.InRange(swapper.TimeUntilNextSwap, 0f - 1e-4f, 0.4f);
            seen.Add(material.MainTexture!);
            Vec3 s = swapper.Transform.LocalScale;
            Assert.InRange(s.X, 0.98f, 1.02f);
            Assert.InRange(s.Y, 0.98f, 1.02f);
        }
        Assert.Equal(new[] { "a", "b", "c" }, seen.Order());
        // A fresh stream of the same seed gives the same next number only if the game's stream has
        // not been drawn from.
        Assert.Equal(new GameRandom(1).Range(0, 1 << 30), engine.Random.Range(0, 1 << 30));
        Assert.Equal(plain.CosmeticRandom.Range(0, 1 << 30), engine.CosmeticRandom.Range(0, 1 << 30));
    }
}
