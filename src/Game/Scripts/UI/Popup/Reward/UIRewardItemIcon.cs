using System.Collections.Immutable;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>The picture of a reward line: one child per reward type, named like the type's member; the matching one shows.</summary>
public sealed class UIRewardItemIcon : Behaviour
{
    [EditorField] internal Transform[] _childTrasforms = Array.Empty<Transform>();

    private static readonly ImmutableArray<string> TYPE_NAMES = ImmutableArray.Create(Enum.GetNames<RewardType>());

    public void SetIcon(RewardType rewardType)
    {
        string typeName = TYPE_NAMES[(int)rewardType];
        for (int i = 0; i < _childTrasforms.Length; i++)
        {
            Transform child = _childTrasforms[i];
            if (child == null || ReferenceEquals(child, transform)) continue;
            child.gameObject.SetActive(child.name == typeName);
        }
    }
}
