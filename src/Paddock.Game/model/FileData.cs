namespace Paddock.Game.Model;

public static partial class IPlayerPrefs
{
    /// <summary>
    /// Files in the application's persistent data folder. A name is a path relative to that folder;
    /// a name that would leave it (rooted, a drive, "..", a NUL character, empty) is refused with an
    /// <see cref="ArgumentException"/> before the disk is touched. Writes go through a temporary file.
    /// </summary>
    public static class FileData
    {
        /// <summary>The persistent data folder, from the host's services, as a full path.</summary>
        public static string DataFolder => Path.GetFullPath(GameServices.Current.DataFolder
            ?? throw new InvalidOperationException("The host gave the game no data folder"));

        /// <summary>The data folder followed by "/".</summary>
        public static string DeviceDataPath => DataFolder.TrimEnd('/', Path.DirectorySeparatorChar) + "/";

        public static void Save(string name, string text)
        {
            var path = PathOf(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }

        /// <summary>The file's text, or null when there is no such file.</summary>
        public static string? Load(string name)
        {
            var path = PathOf(name);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }

        public static bool Exists(string name) => File.Exists(PathOf(name));

        public static void Delete(string name)
        {
            var path = PathOf(name);
            if (File.Exists(path)) File.Delete(path);
        }

        /// <summary>The names of the files directly in the data folder.</summary>
        public static IReadOnlyList<string> List()
        {
            var folder = DataFolder;
            return Directory.Exists(folder)
                ? Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray()
                : [];
        }

        /// <summary>The full path of <paramref name="name"/> inside the data folder, or a refusal.</summary>
        public static string PathOf(string name)
        {
            if (string.IsNullOrWhiteSpace(name) || name.Contains('\0'))
                throw new ArgumentException("A data file needs a name", nameof(name));
            if (Path.IsPathRooted(name) || name.Contains(':') || name.Split('/', '\\').Any(p => p == ".."))
                throw new ArgumentException($"'{name}' would leave the data folder", nameof(name));
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataFolder));
            var full = Path.GetFullPath(Path.Combine(root, name));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new ArgumentException($"'{name}' would leave the data folder", nameof(name));
            return full;
        }
    }
}
