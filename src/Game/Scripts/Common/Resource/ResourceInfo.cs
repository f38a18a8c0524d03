namespace Cindervault.Game;

/// <summary>One entry of the resource factory's database: an id and the asset it stands for.</summary>
[Serializable]
public sealed class ResourceInfo
{
    public ResourceID resourceID;

    /// <summary>Any asset: a template, a material, a picture.</summary>
    public object? pfResource;

    public ResourceInfo(ResourceID resourceID, object? pfResource)
    {
        this.resourceID = resourceID;
        this.pfResource = pfResource;
    }
}
