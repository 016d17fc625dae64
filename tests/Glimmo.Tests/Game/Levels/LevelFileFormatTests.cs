using System.Text.Json.Nodes;
using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The one layout level files are written in, so that a file opened and saved unchanged stays the same.</summary>
public class LevelFileFormatTests
{
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        data.Add("levels.json");
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "levels"), "*.json").Order())
            data.Add("levels/" + Path.GetFileName(f));
        foreach (var f in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "strings"), "*.json").Order())
            data.Add("strings/" + Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_read_and_written_unchanged_is_the_same_byte_for_byte(string file)
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Assets, file));
        Assert.Equal(text, LevelFileFormat.Write(LevelFileFormat.Parse(text)!));
    }

    public static TheoryData<string, string> Layouts => new()
    {
        // Vectors and lists of keys stay on one line however deep; an object holding an object is opened.
        { """{"a":{"b":{"c":[1,2.5,-3]}}}""", "{\n  \"a\": {\n    \"b\": { \"c\": [1, 2.5, -3] }\n  }\n}\n" },
        // An object of plain values goes on one line when it fits, keys in their order.
        { """{"targets":[{"name":"Vase","position":[1,2],"depth":3}]}""", "{\n  \"targets\": [\n    { \"name\": \"Vase\", \"position\": [1, 2], \"depth\": 3 }\n  ]\n}\n" },
        // Longer than a line, it is written one key a line.
        { "{\"p\":{\"t\":\"" + new string('x', 110) + "\",\"n\":1}}", "{\n  \"p\": {\n    \"t\": \"" + new string('x', 110) + "\",\n    \"n\": 1\n  }\n}\n" },
        // Texts keep their letters; empty lists and objects are written as such; the top level is always open.
        { """{"s":"Théière \"à\" gauche","e":[],"o":{}}""", "{\n  \"s\": \"Théière \\\"à\\\" gauche\",\n  \"e\": [],\n  \"o\": {}\n}\n" },
        // Numbers are written as they were read.
        { """{"n":[1.0, 0.5859, 1e3]}""", "{\n  \"n\": [1.0, 0.5859, 1e3]\n}\n" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Files_are_written_in_one_layout(string json, string written)
    {
        Assert.Equal(written, LevelFileFormat.Write(JsonNode.Parse(json)!));
        // And that layout is stable.
        Assert.Equal(written, LevelFileFormat.Write(LevelFileFormat.Parse(written)!));
    }

    [Fact]
    public void Numbers_made_in_code_are_written_the_shortest_way_that_reads_back_the_same()
    {
        var node = new JsonObject { ["v"] = new JsonArray(0.1 + 0.2, 1.0, 2560.0, -0.068f) };
        Assert.Equal("{\n  \"v\": [0.30000000000000004, 1, 2560, -0.068]\n}\n", LevelFileFormat.Write(node));
    }
}
