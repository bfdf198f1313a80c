/*
 * Encodes four sample trees and checks each in three ways: reading it back gives the same JSON,
 * the framework's decoder gives the same JSON, and encoding the decoded tree gives the same bytes.
 */
using System.Formats.Nrbf;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

public class SaveEncodingTests
{
    public static TheoryData<string> Trees => new() { "fresh story", "full story", "fresh persistent", "full persistent" };

    /// <summary>
    /// The last arm takes any other name, so a new entry in Trees needs its own arm here or it
    /// silently tests the full persistent tree.
    /// </summary>
    private static object Tree(string name) => name switch
    {
        "fresh story" => SaveTrees.FreshStory(),
        "full story" => SaveTrees.FullStory(),
        "fresh persistent" => SaveTrees.FreshPersistent(),
        _ => SaveTrees.FullPersistent(),
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void Written_trees_read_back_exactly_and_decode_the_same_with_the_reference_decoder(string name)
    {
        object tree = Tree(name);
        byte[] file = SaveFileEncoding.Encode(tree);

        string expected = SaveInspector.ToJson(tree);
        Assert.Equal(expected, SaveInspector.ToJson(SaveFileEncoding.Decode(file)));
        Assert.Equal(expected, ReferenceDecoder.ToJson(file));
        // Writing what was read gives the same bytes: nothing is lost or reordered on the way.
        Assert.Equal(file, SaveFileEncoding.Encode(SaveFileEncoding.Decode(file)));
    }
}
