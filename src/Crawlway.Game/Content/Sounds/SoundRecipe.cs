using Crawlway.Engine;
using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>Whether a sound lives inside the pipes (and gets their reverb) or outside the world.</summary>
public enum SoundSpace
{
    /// <summary>Interface and menu sounds: dry.</summary>
    Dry,
    /// <summary>Everything heard in a level: put through the shared pipe reverb.</summary>
    Pipe,
}

/// <summary>What a recipe writes into: a dry mono buffer, a seeded random stream and its variant number.</summary>
internal sealed class SynthContext(float[] buffer, GameRandom random, int variant, int? soundLength = null)
{
    public float[] Buffer { get; } = buffer;
    public GameRandom Random { get; } = random;
    public Noise Noise { get; } = new(random);
    public int Variant { get; } = variant;
    /// <summary>Samples of the sound proper; the buffer may run on past it for ringing to die away.</summary>
    public int Length { get; } = soundLength ?? buffer.Length;

    public float Seconds => Length / (float)Synth.Rate;

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => Random.Range(min, max);
}

/// <summary>
/// How to make one sound: its length, its variants (one patch, a different seed each), whether it
/// loops, how much of the pipe it carries, and the patch itself.
/// </summary>
internal sealed class SoundRecipe
{
    public required string Name { get; init; }
    public int Variants { get; init; } = 1;

    /// <summary>How many recent picks a random player of this sound avoids (at most variants − 2).</summary>
    public int AvoidLast { get; init; }

    /// <summary>Length of the dry sound; in the pipe a reverb tail is added to one-shots.</summary>
    public required float Seconds { get; init; }
    public bool Loop { get; init; }
    public SoundSpace Space { get; init; } = SoundSpace.Pipe;

    /// <summary>Reverb level against the dry sound (0..1).</summary>
    public float Wet { get; init; } = 0.35f;

    /// <summary>What the sound is; sets the loudness it is mastered to.</summary>
    public SoundCategory Category { get; init; } = SoundCategory.Effects;

    /// <summary>Decibels above (or below) the category's loudness, within the category's range.</summary>
    public float LevelDb { get; init; }

    /// <summary>A gentle low-pass over the dry patch (0 = none): wet and rusty things are dull.</summary>
    public float LowPassHz { get; init; }

    public required Action<SynthContext> Render { get; init; }
}
