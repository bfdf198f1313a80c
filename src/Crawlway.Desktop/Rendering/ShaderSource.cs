using System.Reflection;

namespace Crawlway.Desktop.Rendering;

/// <summary>Reads the GLSL files built into the assembly (Rendering/Shaders).</summary>
internal static class ShaderSource
{
    public static string Read(string file)
    {
        Assembly a = typeof(ShaderSource).Assembly;
        string name = "Crawlway.Desktop.Rendering.Shaders." + file;
        using Stream s = a.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"missing shader resource {name}");
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    /// <summary>A scene fragment shader: the version line, the shared lighting and fog, then the material's own code.</summary>
    public static string Fragment(string file) => "#version 330\n" + Read("common.glsl") + "\n" + Read(file);
}
