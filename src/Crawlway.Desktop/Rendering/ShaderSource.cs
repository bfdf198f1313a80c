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

    /// <summary>The scene vertex shader: the version line, the lights, then the vertex stage.</summary>
    /// <param name="reaches">
    /// How many lights' falloff the vertex stage works out for the fragment stage (a build for a fixed
    /// number of them); null for the build that takes the count from the lightCount uniform.
    /// </param>
    public static string Vertex(int? reaches = null)
    {
        string head = reaches is int n ? $"#version 330\n#define REACHES {n}\n" : "#version 330\n";
        return head + Read("lights.glsl") + "\n" + Read("mesh.vs");
    }

    /// <summary>
    /// A scene fragment shader: the version line, any switches (<c>#define NAME</c>), the lights, the
    /// shared fog and output, then the material's own code.
    /// </summary>
    public static string Fragment(string file, params string[] defines)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
        foreach (string d in defines) text.Append("#define ").Append(d).Append('\n');
        return text.Append(Read("lights.glsl")).Append('\n').Append(Read("common.glsl")).Append('\n').Append(Read(file)).ToString();
    }
}
