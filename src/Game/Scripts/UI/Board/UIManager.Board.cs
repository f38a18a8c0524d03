/*
 * Implements partial-method hooks by forwarding board work to the shared UIMergeManager and
 * progress refreshes to the serialized bar.
 */
using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

// The main screen's links to the merge board and the next-cannon progress bar.
public sealed partial class UIManager
{
    [EditorField] internal UICannonProgressCtrl? _cannonProgressCtrl;

    public UICannonProgressCtrl? CannonProgressCtrl => _cannonProgressCtrl;

    /// <summary>
    /// Hands the board's routine back through the ref parameter; nothing here starts it.
    /// </summary>
    partial void InitailizeMergeManager(ref IEnumerator? task) => task = UIMergeManager.Instance.Initailize();

    partial void AddMergeExp(CannonInfo cannonInfo) => UIMergeManager.Instance.AddExp(cannonInfo);

    partial void SetBoardGlobalBuffEffect(bool isShow) => UIMergeManager.Instance.SetGlobalBuffEffect(isShow);

    /// <summary>
    /// Does nothing when no bar is assigned.
    /// </summary>
    partial void SetCannonProgressInfo() => _cannonProgressCtrl?.SetInfo();
}
