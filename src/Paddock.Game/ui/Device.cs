using System.Runtime.CompilerServices;
using System.Globalization;
using Paddock.Engine.Diagnostics;

[assembly: InternalsVisibleTo("Paddock.Game.Tests")]

namespace Paddock.Game.UI;

/// <summary>
/// What kind of device the game runs on. The notched-phone check always answers no, so the notch
/// handling stays switched off; the tablet answer is worked out once, logged on the first read and cached.
/// A desktop window is never a tablet.
/// </summary>
public static class Device
{
    static bool? _iPhoneX;
    static bool? isTablet;

    public static bool iPhoneX
    {
        get
        {
            _iPhoneX ??= false;
            return _iPhoneX.Value;
        }
    }

    public static bool IsTablet
    {
        get
        {
            if (isTablet is null)
            {
                isTablet = false;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Device Detected: IsTablet ? {0}", isTablet.Value));
            }
            return isTablet.Value;
        }
    }

    /// <summary>Forgets the cached answers (for tests).</summary>
    internal static void ResetCache()
    {
        _iPhoneX = null;
        isTablet = null;
    }
}
