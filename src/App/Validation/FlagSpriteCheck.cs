using Engine.Assets;
using Engine.Json;
using Game.Bots.Roster;
using Game.Meta.NameEditor;

namespace App.Validation;

/// <summary>Every listed flag id is a plain name and has its sprite under "Flags/"; the game skips any that fail.</summary>
internal static class FlagSpriteCheck
{
    public static void Check(IReadOnlyList<(string File, object Asset)> settings, string root, DataProblems problems)
    {
        foreach (var (file, asset) in settings)
        {
            if (asset is not FlagsIdConfig config) continue;
            for (var i = 0; i < config.ids.Length; i++)
            {
                var id = config.ids[i];
                if (!FlagList.IsWellFormed(id))
                    problems.Add(file, $"ids[{i}]", $"'{id}' is not a plain flag id (letters, digits, '-' and '_', at most 32)");
                else if (!AssetFiles.Exists(root, Path.Combine(root, FlagList.Folder + id + ".png")))
                    problems.Add(file, $"ids[{i}]", $"flag '{id}' has no sprite {FlagList.Folder}{id}.png");
            }
        }
    }
}
