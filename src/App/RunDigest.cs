using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Physics;
using Engine.Scenes;
using Game.Session.Kills;

namespace App;

/// <summary>
/// The end state of a run as text, for telling whether two runs replayed alike: one line per physics body (its
/// owner's scene, object path and component index, then position and orientation, each float written exactly), in the
/// order of those keys, then the kill table (one line per fighter, in the order the fighters entered it), then the
/// SHA-256 of the saved records' file, then the SHA-256 of all the lines above.
/// </summary>
public static class RunDigest
{
    /// <summary>The digest text of <paramref name="physics"/>'s bodies and <paramref name="records"/> (the records file's bytes; null = no file).</summary>
    public static string Compose(PhysicsWorld physics, byte[]? records, IReadOnlyList<KillData>? kills = null)
    {
        var poses = new List<PhysicsBodyPose>();
        physics.CollectBodyPoses(poses);
        var lines = poses.Select(p => (Key: KeyOf(p.Owner), Pose: p)).ToList();
        lines.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));

        var text = new StringBuilder();
        foreach (var (key, pose) in lines)
        {
            text.Append("body ").Append(key).Append(' ')
                .Append(Bits(pose.Position.X)).Append(' ').Append(Bits(pose.Position.Y)).Append(' ').Append(Bits(pose.Position.Z)).Append(' ')
                .Append(Bits(pose.Rotation.X)).Append(' ').Append(Bits(pose.Rotation.Y)).Append(' ').Append(Bits(pose.Rotation.Z)).Append(' ')
                .Append(Bits(pose.Rotation.W)).Append('\n');
        }
        foreach (var line in kills ?? [])
            text.Append("kills ").Append(line.Character.Username).Append(' ').Append(line.KillCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("records ").Append(records is null ? "none" : Convert.ToHexStringLower(SHA256.HashData(records))).Append('\n');
        var body = text.ToString();
        return body + "sha256 " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";
    }

    /// <summary>Writes <see cref="Compose"/>'s text to <paramref name="path"/> (through a temporary file, so a reader never sees half of it).</summary>
    public static void Write(string path, PhysicsWorld physics, string recordsPath, IReadOnlyList<KillData>? kills = null)
    {
        var records = File.Exists(recordsPath) ? File.ReadAllBytes(recordsPath) : null;
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, Compose(physics, records, kills), new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>"scene:Root/Child#1/Part:2": same-named siblings told apart by their rank among them, then the component's index.</summary>
    internal static string KeyOf(Component owner)
    {
        var go = owner.GameObject;
        var segments = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var siblings = t.Parent is null ? go.Scene.RootObjects.Select(o => o.Transform).ToList() : t.Parent.Children.ToList();
            var rank = 0;
            foreach (var s in siblings)
            {
                if (ReferenceEquals(s, t)) break;
                if (s.GameObject.Name == t.GameObject.Name) rank++;
            }
            segments.Add(rank == 0 ? t.GameObject.Name : $"{t.GameObject.Name}#{rank}");
        }
        segments.Reverse();
        var index = go.Components.ToList().IndexOf(owner);
        return $"{go.Scene.Name}:{string.Join('/', segments)}:{index.ToString(CultureInfo.InvariantCulture)}";
    }

    // The shortest text that reads back as the same float: exact, and still readable in a diff.
    private static string Bits(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
