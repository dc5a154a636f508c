/*
 * Loads small level texts through LevelLoader.FromString and checks what comes back: a Level, or a
 * LevelFormatException that carries file, field and value. One fixture serves nearly all the
 * tests. The malformed cases parse it into a fresh node tree, break one spot, write it back to
 * text and load that, while the theme and comment tests edit the fixture's text directly. Those
 * text edits depend on the fixture's exact spacing and wording. The last test turns to
 * LevelLoader.Load and the level numbers it accepts.
 */
using System.Text.Json.Nodes;
using Vastor.Content;
using Xunit;

namespace Vastor.Game.Tests.Levels;

public sealed class LevelFormatTests
{
    // a small level that loads; each case below breaks one thing in it
    private const string Fixture = """
        {
          "version": 1, "kind": "prison", "number": 9, "title": "Fixture",
          "area": [40, 40],
          "spawn": { "position": [0, -10], "yaw": 0 },
          "floors": [ { "position": [0, 0], "size": [40, 40] } ],
          "walls": [ { "from": [-10, 5], "to": [10, 5] } ],
          "enemies": [
            { "id": "g1", "kind": "guard", "position": [-8, 10], "patrol": [[-8, 10], [8, 10]] },
            { "id": "g2", "kind": "dog", "position": [8, -8] }
          ],
          "pickups": [ { "id": "key1", "type": "key", "position": [0, 12] } ],
          "hazards": [
            { "type": "barrier", "id": "wall1", "from": [-15, 15], "to": [-10, 15] },
            { "type": "bombDrop", "id": "drop1", "position": [-12, 12], "barrier": "wall1" }
          ],
          "traffic": [ { "id": "loop", "points": [[-15, -15], [15, -15], [15, -5]], "next": ["loop"] } ]
        }
        """;

    /// <summary>
    /// The key is the case name shown by the test run. Field is the path the loader must report,
    /// with list indexes from 0, and Value is the offending value as the loader prints it: strings
    /// keep their quotes, an absent field reads (missing), and a position checked after reading
    /// shows its height, so [500, 0] comes back as [500, 0, 0]. An edit may need more than one
    /// change: the fixture's number 9 demands no key, so the key cases set the number to 3 or 7
    /// first.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonNode> Break, string Field, string Value)> Cases = new()
    {
        ["unknown enemy kind"] = (n => n["enemies"]![1]!["kind"] = "robot", "enemies[1].kind", "\"robot\""),
        ["missing spawn"] = (n => n.AsObject().Remove("spawn"), "spawn", "(missing)"),
        ["NaN written as text"] = (n => n["spawn"]!["yaw"] = "NaN", "spawn.yaw", "\"NaN\""),
        ["number too big for a float"] = (n => n["spawn"]!["position"]![0] = "@1e999", "spawn.position[0]", "1e999"),
        ["negative floor size"] = (n => n["floors"]![0]!["size"] = new JsonArray(-5, 10), "floors[0].size", "[-5, 10]"),
        ["patrol of one point"] = (n => n["enemies"]![0]!["patrol"] = new JsonArray(new JsonArray(0, 10)), "enemies[0].patrol", "[[0, 10]]"),
        ["duplicate id"] = (n => n["enemies"]![1]!["id"] = "g1", "enemies[1].id", "\"g1\""),
        ["misspelt field"] = (n => n["enemies"]![0]!["postion"] = new JsonArray(1, 1), "enemies[0].postion", "[1, 1]"),
        ["misspelt required field"] = (n => Rename(n["enemies"]![0]!, "position", "postion"), "enemies[0].postion", "[-8, 10]"),
        ["hazard that is not an object"] = (n => n["hazards"]![0] = 5, "hazards[0]", "5"),
        ["newer version"] = (n => n["version"] = 2, "version", "2"),
        ["prison level 21"] = (n => n["number"] = 21, "number", "21"),
        ["wrong type"] = (n => n["area"] = "big", "area", "\"big\""),
        ["unknown colour"] = (n => n["walls"]![0]!["color"] = "pink", "walls[0].color", "\"pink\""),
        ["pick-up outside the area"] = (n => n["pickups"]![0]!["position"] = new JsonArray(500, 0), "pickups[0].position", "[500, 0, 0]"),
        ["drop point names no barrier"] = (n => n["hazards"]![1]!["barrier"] = "nowhere", "hazards[1].barrier", "\"nowhere\""),
        ["time bomb without drop point"] = (n => Add(n, "pickups", """{ "type": "timeBomb", "position": [0, 14] }"""), "pickups[1].dropPoint", "(missing)"),
        ["traffic path leading nowhere"] = (n => n["traffic"]![0]!["next"] = new JsonArray(), "traffic[0].next", "[]"),
        ["traffic path to an unknown path"] = (n => n["traffic"]![0]!["next"] = new JsonArray("ghost"), "traffic[0].next[0]", "\"ghost\""),
        ["enemy car with one crew"] = (n => n["enemyCars"] = JsonNode.Parse("""[{ "id": "c1", "position": [0, 12], "crew": 1 }]"""), "enemyCars[0].crew", "1"),
        ["shooting dog"] = (n => n["enemies"]![1]!["role"] = "shooter", "enemies[1].role", "\"shooter\""),
        ["guard named BOSS"] = (n => n["enemies"]![0]!["name"] = "BOSS", "enemies[0].name", "\"BOSS\""),
        ["opening wider than its side"] = (n => n["rooms"] = JsonNode.Parse("""[{ "position": [10, -10], "size": [10, 6], "openings": [{ "side": "north", "width": 20 }] }]"""),
            "rooms[0].openings[0].at", "0"),
        ["level 3 without a key"] = (n => { n["number"] = 3; n.AsObject().Remove("pickups"); }, "pickups", "(0 key/destination)"),
        ["level 7 without Final or boss"] = (n => n["number"] = 7, "pickups", "(1 key/destination)"),
        ["enemy walled in"] = (n => n["rooms"] = JsonNode.Parse("""[{ "position": [8, -8], "size": [6, 6] }]"""), "enemies[1].position", "[8, 0, -8]"),
        ["spawn inside a wall"] = (n => n["spawn"]!["position"] = new JsonArray(0, 5), "spawn.position", "[0, 0, 5]"),
    };

    /// <summary>
    /// Only the names go to xUnit, since a delegate cannot be serialized as theory data; the test
    /// looks the rest up by name, and each case is listed on its own.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// An exception alone is not enough: a case that failed for some other reason would report
    /// another field or value, so all three parts are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Malformed_levels_are_refused_naming_file_field_and_value(string name)
    {
        var (breakIt, field, value) = Cases[name];
        // Parsed anew for each case because the edit changes the tree in place; a shared tree
        // would carry one case's damage into the next.
        var node = JsonNode.Parse(Fixture)!;
        breakIt(node);
        // Has to come after the tree is turned into text: inside the tree the marker is an
        // ordinary string, and only the text can hold the bare number 1e999.
        var json = RawValues(node.ToJsonString());

        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.FromString(json, "fixture.json"));

        Assert.Equal("fixture.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Equal(value, error.Value);
        // The message must begin with the same three parts and a colon, for example "fixture.json:
        // version = 2: ", with the reason after it left open.
        Assert.StartsWith($"fixture.json: {field} = {value}: ", error.Message);
    }

    /// <summary>
    /// The baseline for the malformed cases: they show something only as long as the unbroken
    /// fixture is accepted.
    /// </summary>
    [Fact]
    public void The_fixture_itself_loads()
    {
        var level = LevelLoader.FromString(Fixture, "fixture.json");

        Assert.Equal(2, level.Enemies.Count);
        // Enemy g2 gives neither role nor name in the fixture, so Fighter and Dog are what the
        // loader fills in for a dog.
        Assert.Equal(EnemyRole.Fighter, level.Enemies[1].Role);
        Assert.Equal("Dog", level.Enemies[1].Name);
        // A position of two numbers is X and Z on the ground: [-8, 10] becomes (-8, 0, 10).
        Assert.Equal(new System.Numerics.Vector3(-8, 0, 10), level.Enemies[0].Position);
    }

    /// <summary>
    /// Each row pairs the name written in the file with its enum value and the floor colour that
    /// the theme brings along.
    /// </summary>
    [Theory]
    [InlineData("prison", LevelTheme.Prison, "prisonFloor")]
    [InlineData("prisonNight", LevelTheme.PrisonNight, "prisonFloor")]
    [InlineData("prisonDusk", LevelTheme.PrisonDusk, "prisonFloor")]
    [InlineData("prisonWarm", LevelTheme.PrisonWarm, "prisonFloor")]
    [InlineData("prisonCold", LevelTheme.PrisonCold, "prisonFloor")]
    [InlineData("city", LevelTheme.City, "asphalt")]
    [InlineData("cityNight", LevelTheme.CityNight, "asphalt")]
    [InlineData("cityDusk", LevelTheme.CityDusk, "asphalt")]
    [InlineData("cityFog", LevelTheme.CityFog, "asphalt")]
    public void Every_theme_reads_from_its_camel_case_name_and_has_a_look(string name, LevelTheme theme, string floor)
    {
        // Slips a theme field in behind the title. If the fixture's title line is reworded,
        // Replace finds nothing and the level loads without the theme asked for.
        var level = LevelLoader.FromString(Fixture.Replace("\"title\": \"Fixture\",", $"\"title\": \"Fixture\", \"theme\": \"{name}\","), "fixture.json");

        Assert.Equal(theme, level.Theme);
        // The fixture's floor names no colour, so this one comes from the theme.
        Assert.Equal(floor, level.Floors[0].Color);
        var look = ThemeLook.For(theme);
        Assert.InRange(look.SunPitch, 5f, 90f);
        Assert.True(look.FogDensity > 0f);
    }

    /// <summary>
    /// Walks the enum itself, so a theme added later is covered even without a row above. The
    /// lambda asserts nothing; the test fails only when ThemeLook.For throws.
    /// </summary>
    [Fact]
    public void Every_theme_has_a_preset() =>
        Assert.All(Enum.GetValues<LevelTheme>(), t => ThemeLook.For(t));

    [Fact]
    public void Text_that_is_not_JSON_names_the_line()
    {
        // The text breaks off after "kind":, where a value has to follow. No field path exists for
        // text that cannot be parsed, so Field holds the line instead; the exact number is left
        // open.
        var error = Assert.Throws<LevelFormatException>(() => LevelLoader.FromString("{\n  \"version\": 1,\n  \"kind\": \n", "broken.json"));

        Assert.Equal("broken.json", error.File);
        Assert.StartsWith("line ", error.Field);
        Assert.Equal("(not JSON)", error.Value);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_in_hand_written_files()
    {
        // Both search texts must match the fixture letter for letter; otherwise Replace returns it
        // unchanged and the plain fixture is what gets loaded.
        var json = Fixture.Replace("\"title\": \"Fixture\",", "\"title\": \"Fixture\", // the test level\n")
            .Replace("\"next\": [\"loop\"] }", "\"next\": [\"loop\"], }");

        Assert.Equal("Fixture", LevelLoader.FromString(json, "fixture.json").Title);
    }

    /// <summary>
    /// A wrong number passed by the caller is told apart from a wrong number inside a file: 21 as
    /// an argument gives ArgumentOutOfRangeException, while "number": 21 in the text gives
    /// LevelFormatException. 21 lies one past the last prison level and 0 one before the first city
    /// level.
    /// </summary>
    [Fact]
    public void Loading_a_level_number_past_the_ladder_is_an_argument_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLoader.Load(LevelKind.Prison, 21));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLoader.Load(LevelKind.City, 0));
    }

    /// <summary>
    /// The value is removed before it is set again because a JsonNode can have only one parent;
    /// assigning it while still attached would throw.
    /// </summary>
    private static void Rename(JsonNode node, string from, string to)
    {
        var value = node[from];
        node.AsObject().Remove(from);
        node[to] = value;
    }

    /// <summary>
    /// The list must already be in the fixture. The item goes to its end, so a pick-up added to the
    /// fixture's single one is reported as pickups[1].
    /// </summary>
    private static void Add(JsonNode node, string list, string item) => node[list]!.AsArray().Add(JsonNode.Parse(item));

    // "@1e999" stands for a number JsonNode cannot hold; it is written into the text as it is
    private static string RawValues(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"@([^\"]*)\"", "$1");
}
