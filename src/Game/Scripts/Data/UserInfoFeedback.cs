using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// What the profile asks of the screens when it changes: the currency numbers and display, the
/// refund number, the shop drop, the purchase notice, and whether balance is ignored. The UI
/// manager, the drop producer, the popup manager and the game controller plug themselves in when
/// they come up (and unplug when destroyed); an unplugged hook is skipped, so the profile's rules
/// run the same headless. Hooks belong to the current runtime: a fresh runtime starts with none.
/// </summary>
public static class UserInfoFeedback
{
    // The hooks are a service of the runtime: a fresh runtime starts with none, and a runtime thrown away takes its own.
    private sealed class Hooks
    {
        public Action<long>? showGoldNumber;
        public Action<long>? showDiamondNumber;
        public Action? updateCurrency;
        public Action<Vector3, long>? showRefundNumber;
        public Action<CannonInfo>? shopCreateDrop;
        public Action<string>? showNotice;
        public Func<bool>? isIgnoreBalance;
        public Action? requestSave;
    }

    private static Hooks H => Runtime.Current.Service<Hooks>();

    /// <summary>The change of gold at the gold counter (UIManager.ShowGoldNumberEffect(number)).</summary>
    public static Action<long>? showGoldNumber { get => H.showGoldNumber; set => H.showGoldNumber = value; }

    /// <summary>The change of diamonds at the diamond counter (UIManager.ShowDiamondNumberEffect).</summary>
    public static Action<long>? showDiamondNumber { get => H.showDiamondNumber; set => H.showDiamondNumber = value; }

    /// <summary>Refreshes the currency display (UIManager.UpdateCurrency).</summary>
    public static Action? updateCurrency { get => H.updateCurrency; set => H.updateCurrency = value; }

    /// <summary>A rising gold number at a world point (UIManager.ShowGoldNumberEffect(point, amount, GOLD, true)).</summary>
    public static Action<Vector3, long>? showRefundNumber { get => H.showRefundNumber; set => H.showRefundNumber = value; }

    /// <summary>A drop box carrying a bought cannon (UIDropCannon.ShopCreateDrop).</summary>
    public static Action<CannonInfo>? shopCreateDrop { get => H.shopCreateDrop; set => H.shopCreateDrop = value; }

    /// <summary>An instant notice that is not a warning ("Buy Complete ...").</summary>
    public static Action<string>? showNotice { get => H.showNotice; set => H.showNotice = value; }

    /// <summary>MergeGameManager.IsIgnoreBalance: every shop row for gold and a bottomless purse.</summary>
    public static Func<bool>? isIgnoreBalance { get => H.isIgnoreBalance; set => H.isIgnoreBalance = value; }

    /// <summary>A change the player would hate to lose: the data manager writes the profile soon (DataManager.RequestSave).</summary>
    public static Action? requestSave { get => H.requestSave; set => H.requestSave = value; }

    internal static void RequestSave() => H.requestSave?.Invoke();

    internal static bool IsIgnoreBalance => H.isIgnoreBalance?.Invoke() ?? false;
}
