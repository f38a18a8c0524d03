using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Shared waits, small texts and the application's identity.</summary>
public static class CommonConstants
{
    /// <summary>The polling step of stepwise tasks: one shared 0.1-second wait of scaled time.</summary>
    public static readonly WaitForSeconds WaitLoopSeconds = new(0.1f);

    public static readonly WaitForEndOfFrame WaitForEndOfFrame = Engine.Core.WaitForEndOfFrame.Instance;

    public const string ZERO_STRING = "0";
    public const string PERCENT_STRING = "%";
    public const string PLUS_STRING = "+";
    public const int INITEGER_FALSE = 0;
    public const int INITEGER_TRUE = 1;
    public const string DAY_YYYYMMDD = "yyyyMMdd";
    public const string ANDROID_PACKAGE_NAME = "com.quillora.cindervault";
    public const string SHARE_APPLINK_TITLE = "Cindervault";
    public const string SHARE_APPLINK_MSG = "! Play now \"Cindervault\"";

    /// <summary>Store page prefixes of share links.</summary>
    public const string AndroidStorePrefix = "https://play.google.com/store/apps/details?id=";
    public const string IosStorePrefix = "https://apps.apple.com/app/cindervault";

    public static string SHARE_APPLINK_ANDROID => " \n\n " + AndroidStorePrefix + ANDROID_PACKAGE_NAME;
    public static string SHARE_APPLINK_IOS => "\n\n " + IosStorePrefix;
}
