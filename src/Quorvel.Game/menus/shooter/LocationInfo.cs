using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>One entry of the location list: its picture, the build index of its scene and the text shown for it.</summary>
[Serializable]
public sealed class LocationInfo
{
    public Sprite? image;
    public int sceneIndex;
    public string info = "";

    public LocationInfo() { }

    public LocationInfo(Sprite? image, int sceneIndex, string info)
    {
        this.image = image;
        this.sceneIndex = sceneIndex;
        this.info = info;
    }
}
