/*
 * Implements the partial methods through which UIManager refreshes the hunt-area panel and finds
 * its transform.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game;

// The main screen's link to the hunt-area panel.
public sealed partial class UIManager
{
    [EditorField] internal UIHuntAreaCtrl? _uiHuntAreaCtrl;

    public UIHuntAreaCtrl? HuntAreaCtrl => _uiHuntAreaCtrl;

    partial void SetHuntAreaControlInfo() => _uiHuntAreaCtrl?.SetInfo();

    partial void GetHuntAreaControl(ref Transform? control)
    {
        // Without a panel, control keeps the value the caller passed in.
        if (_uiHuntAreaCtrl != null) control = _uiHuntAreaCtrl.transform;
    }
}
