namespace Zorvane.Platform.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only <see cref="Image.fillAmount"/> of the picture is drawn, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
