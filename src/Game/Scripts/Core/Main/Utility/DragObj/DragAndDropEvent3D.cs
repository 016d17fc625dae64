using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>A scene event of a drag: its callbacks receive the dragged object.</summary>
public class DragAndDropEvent3D : SceneEvent<DragObj>
{
}
