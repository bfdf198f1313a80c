using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Presentation;

/// <summary>The engine mixer as a volume slider's target: exposed parameters in decibels.</summary>
public sealed class MixerParameterTarget(AudioMixer mixer) : IMixerParameterTarget
{
    public void SetFloat(string name, float decibels)
    {
        if (!mixer.SetFloat(name, decibels)) GameEngine.Current.Log.Error("Unknown mixer parameter : " + name);
    }
}
