using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>The board's typed token creation beside the pooled object functions of the definition.</summary>
public sealed partial class CannonInfo
{
    /// <summary>A token from the "uicannon" pool (made from the template when the pool is empty) under the parent; the board places it.</summary>
    public UICannonImage CreateUICannon(UICannonImage pfUICannonImage, Transform parentTrasform)
    {
        SceneObject token = TakeUICannonObject(pfUICannonImage.gameObject, parentTrasform);
        return token.GetComponent<UICannonImage>()
            ?? throw new InvalidOperationException("the \"uicannon\" pool handed out an object without UICannonImage: " + token.name);
    }
}
