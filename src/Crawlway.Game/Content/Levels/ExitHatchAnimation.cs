using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// The exit hatch's states: it starts open, swings shut on "ClosePipe" and open on "OpenPipe",
/// 0.8 s each way. Events "HatchShut" and "HatchOpened" mark the end of each swing.
/// </summary>
public static class ExitHatchAnimation
{
    public const string Open = "Open";
    public const string Closing = "Closing";
    public const string Closed = "Closed";
    public const string Opening = "Opening";
    public const float SwingSeconds = 0.8f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller => _controller ??= Build();

    /// <summary>0 when shut, 1 when fully open, in between while swinging; for the hatch's look.</summary>
    public static float OpenAmount(Animator animator)
    {
        if (animator.CurrentState is null) return 1f;
        return animator.CurrentState.Name switch
        {
            Closed => 0f,
            Closing => 1f - animator.NormalizedTime,
            Opening => animator.NormalizedTime,
            _ => 1f,
        };
    }

    private static AnimatorController Build()
    {
        var c = new AnimatorController("ExitHatch");
        c.AddState(Open, 1f, loop: true).On(Pipe_Exit.CloseTrigger, Closing);
        c.AddState(Closing, SwingSeconds).Then(Closed).On(Pipe_Exit.OpenTrigger, Opening).Event(SwingSeconds, "HatchShut");
        c.AddState(Closed, 1f, loop: true).On(Pipe_Exit.OpenTrigger, Opening);
        c.AddState(Opening, SwingSeconds).Then(Open).On(Pipe_Exit.CloseTrigger, Closing).Event(SwingSeconds, "HatchOpened");
        c.DefaultState = Open;
        return c;
    }
}
