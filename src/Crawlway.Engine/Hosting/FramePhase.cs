namespace Crawlway.Engine;

/// <summary>Points in the frame where engine subsystems (interface, physics, animation, audio) run.</summary>
public enum FramePhase
{
    /// <summary>After the input snapshot, before any start or update: pointer events and widget callbacks.</summary>
    InterfaceEvents,
    /// <summary>Once per fixed step, after the fixed updates.</summary>
    FixedStep,
    /// <summary>After sequences resume, before late updates: animators and their events.</summary>
    Animation,
    /// <summary>After late updates: interface layout.</summary>
    Layout,
    /// <summary>After layout, before destroys: audio play state and positions advance.</summary>
    Audio,
    COUNT,
}

public enum StartupPhase
{
    /// <summary>Static services reset their state.</summary>
    StaticReset,
    /// <summary>Just before the first scene: device adaptation and scene-load subscriptions.</summary>
    BeforeFirstScene,
}
