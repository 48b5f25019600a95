using System.Runtime.CompilerServices;
using System.Globalization;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;

[assembly: InternalsVisibleTo("Paddock.Game.Tests")]

namespace Paddock.Game.UI;

/// <summary>
/// What kind of device the game runs on. The notched-phone check always answers no, so the notch
/// handling stays switched off; the tablet answer is worked out once per run (per services), logged on
/// the first read and kept. A desktop window is never a tablet.
/// </summary>
public static class Device
{
    sealed class Answers
    {
        public bool IsTablet;
    }

    static readonly ServicesLocal<Answers> answers = new(() =>
    {
        var found = new Answers { IsTablet = false };
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Device Detected: IsTablet ? {0}", found.IsTablet));
        return found;
    });

    public static bool iPhoneX => false;

    public static bool IsTablet => answers.Get().IsTablet;
}
