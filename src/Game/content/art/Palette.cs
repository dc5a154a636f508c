using System.Globalization;
using Engine;

namespace Vastor.Content;

/// <summary>The named colours every level and model is painted with, so prison and city keep one look.</summary>
public static class Palette
{
    private static readonly Dictionary<string, string> Colors = new(StringComparer.Ordinal)
    {
        // prison: concrete greys, steel blues, warm lamps
        ["concrete"] = "#8A8D91",
        ["concreteLight"] = "#9A9DA1",
        ["concreteDark"] = "#5C6066",
        ["prisonFloor"] = "#6D7176",
        ["cellFloor"] = "#7C7F84",
        ["tile"] = "#9AA5A9",
        ["tileDark"] = "#6F7B80",
        ["steel"] = "#4A6B8A",
        ["steelDark"] = "#2E4257",
        ["steelLight"] = "#7C9CB9",
        ["paintGreen"] = "#5E7B62",
        ["paintCream"] = "#D8CEB2",
        ["rust"] = "#8A5A3B",
        ["wood"] = "#8C6B46",
        ["lamp"] = "#FFD58A",
        ["hazardYellow"] = "#E3B420",
        ["yardLine"] = "#C9B443",
        ["grass"] = "#4E7839",
        ["dirt"] = "#7A6549",
        ["water"] = "#2F5E7A",
        ["white"] = "#E8E8E8",
        ["black"] = "#1C1D21",
        ["red"] = "#C0392B",
        // more area paints: infirmary mint, kitchen quarry tiles, workshop floors
        ["paintMint"] = "#8FC1B0",
        ["tileRed"] = "#9A5645",
        ["oilFloor"] = "#56524E",
        // city: dark asphalt, white lines, light pavements, varied buildings
        ["asphalt"] = "#2A2C30",
        ["laneLine"] = "#F2F2F2",
        ["laneYellow"] = "#F2C230",
        ["pavement"] = "#A3A09A",
        ["kerb"] = "#7D7A74",
        ["plaza"] = "#C4B8A0",
        // darker paving for squares and halls seen from above, where a pale floor glares
        ["plazaStone"] = "#8E8270",
        ["marbleDark"] = "#6E6660",
        ["quay"] = "#6A6B66",
        ["building1"] = "#C46E4A",
        ["building2"] = "#D8C7A0",
        ["building3"] = "#7F9CB0",
        ["building4"] = "#A65858",
        ["building5"] = "#6E8D6C",
        ["building6"] = "#D2D2CC",
        ["building7"] = "#8A6E9E",
        ["building8"] = "#E0A458",
        ["glass"] = "#26374A",
        ["glassLit"] = "#FFE3A0",
        ["roof"] = "#4B4E54",
        // room paints and floor coverings that tell one part of the prison from the next
        ["paintBlue"] = "#5E7A96",
        ["paintOchre"] = "#B48F52",
        ["paintRed"] = "#8C3B32",
        ["tileWhite"] = "#C8D0D2",
        ["carpetRed"] = "#7A3434",
        ["carpetBlue"] = "#34466E",
        ["stone"] = "#B8AE9A",
        ["bronze"] = "#5E6B4E",
        ["sprayBlue"] = "#9FD8F0",
        ["signGreen"] = "#1D7A46",
        ["sand"] = "#A8956A",
        // cars in bright colours
        ["carRed"] = "#E53935",
        ["carBlue"] = "#1E88E5",
        ["carYellow"] = "#FDD835",
        ["carGreen"] = "#43A047",
        ["carOrange"] = "#FB8C00",
        ["carWhite"] = "#F2F2F2",
        ["carPurple"] = "#8E24AA",
        ["carTeal"] = "#00ACC1",
        ["tyre"] = "#151515",
        ["policeBlue"] = "#1B3C8C",
        ["sirenRed"] = "#FF2A2A",
        ["sirenBlue"] = "#2A6BFF",
        ["armyOlive"] = "#55652F",
        ["brigadeBlack"] = "#23262B",
        // characters
        ["prisonerOrange"] = "#FF7A1A",
        ["guardNavy"] = "#1F2A48",
        ["policeDark"] = "#15203D",
        ["armourGrey"] = "#3B4049",
        ["dogBrown"] = "#7B4A2A",
        ["soldierOlive"] = "#5A6A39",
        ["bossRed"] = "#7C1E1E",
        ["skin"] = "#E0B491",
        ["leather"] = "#3A2A1E",
        // glowing things
        ["laserRed"] = "#FF2424",
        ["keyGold"] = "#FFC107",
        ["coinGold"] = "#FFC107",
        ["destinationGreen"] = "#38C172",
        ["finalCyan"] = "#3FE0FF",
        ["weaponBlue"] = "#56A8FF",
        ["bombRed"] = "#E3342F",
        ["switchGreen"] = "#4CFF7A",
        ["arrowOrange"] = "#FF8A00",
        ["slowPurple"] = "#9B6BFF",
    };

    public static IEnumerable<string> Names => Colors.Keys;

    /// <summary>True for a palette name or a "#RRGGBB" / "#RRGGBBAA" literal.</summary>
    public static bool IsKnown(string nameOrHex) => TryGetHex(nameOrHex, out _);

    /// <summary>The "#RRGGBB[AA]" text of a palette name or of a literal.</summary>
    public static bool TryGetHex(string nameOrHex, out string hex)
    {
        if (Colors.TryGetValue(nameOrHex, out var named))
        {
            hex = named;
            return true;
        }
        hex = nameOrHex;
        return IsHexLiteral(nameOrHex);
    }

    public static string Hex(string nameOrHex) =>
        TryGetHex(nameOrHex, out var hex) ? hex : throw new ArgumentException($"unknown colour \"{nameOrHex}\"", nameof(nameOrHex));

    /// <summary>The colour of a palette name or "#RRGGBB[AA]" literal.</summary>
    public static Color Get(string nameOrHex) => Color.FromHex(Hex(nameOrHex));

    private static bool IsHexLiteral(string text) =>
        text.Length is 7 or 9 && text[0] == '#' &&
        text.AsSpan(1).ToString().All(c => Uri.IsHexDigit(c)) &&
        int.TryParse(text.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
}
