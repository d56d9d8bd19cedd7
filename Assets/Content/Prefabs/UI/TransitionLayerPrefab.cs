using Engine;

namespace Tolvar.Content;

/// <summary>The fade layer: a canvas above every other with one full-screen image in the night colour.</summary>
public static class TransitionLayerPrefab
{
    public static Template Create() => new("TransitionLayer", () =>
    {
        var canvas = Ui.Canvas("TransitionLayer", GameStyle.TransitionSortingOrder);
        var layer = canvas.GameObject.AddComponent<TransitionLayer>();
        layer.Image = Ui.Fill(Ui.Stretch("Cover", canvas.Transform), GameStyle.Night);
        return canvas.GameObject;
    });
}
