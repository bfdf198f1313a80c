using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Core;

/// <summary>The game's part of the automation report: the state of the running level.</summary>
public static class GameReport
{
    /// <summary>Writes game fields into an open JSON object.</summary>
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
    }
}
