using System.Globalization;

namespace Telecart.Game.Content.Levels;

/// <summary>The level files shipped in the level folder.</summary>
public static class LevelFolder
{
    /// <summary>The names of the level files ("Level1", "Level2", ...) in the order of their numbers.</summary>
    public static IReadOnlyList<string> LevelNames()
    {
        var numbers = new List<int>();
        if (Directory.Exists(LevelFileParser.LevelsFolder))
        {
            foreach (string file in Directory.GetFiles(LevelFileParser.LevelsFolder, "Level*.txt"))
            {
                string digits = Path.GetFileNameWithoutExtension(file)["Level".Length..];
                if (digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    numbers.Add(n);
            }
        }
        numbers.Sort();
        return numbers.Select(n => "Level" + n.ToString(CultureInfo.InvariantCulture)).ToList();
    }
}
