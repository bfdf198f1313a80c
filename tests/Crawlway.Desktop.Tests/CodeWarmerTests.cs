using System.Reflection;
using Crawlway.Desktop.Host;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class CodeWarmerTests
{
    /// <summary>Abstract and open generic methods have no code to make ahead; a plain one does.</summary>
    [Theory]
    [InlineData(typeof(Collider), nameof(Collider.Raycast), false)]
    [InlineData(typeof(Scene), nameof(Scene.FindFirst), false)]
    [InlineData(typeof(Mathx), nameof(Mathx.Clamp01), true)]
    public void CompilesMethodsWithABodyOfTheirOwnOnly(Type type, string name, bool compiled)
    {
        MethodInfo method = type.GetMethods().First(m => m.Name == name);
        Assert.Equal(compiled, CodeWarmer.Prepare(method));
    }

    [Fact]
    public void CompilesTheGameInTheBackgroundAndFinishes()
    {
        using CodeWarmer warmer = CodeWarmer.Start();
        Assert.True(warmer.Wait(TimeSpan.FromMinutes(2)));
        Assert.True(warmer.IsDone);
        // Thousands of methods across the three assemblies; a handful would mean the walk stopped early.
        Assert.True(warmer.Prepared > 3000, $"only {warmer.Prepared} methods compiled");
    }
}
