/*
 * Builds a new GameWorld with one canvas and drives it for UI tests. Elements are created through
 * the Add helpers, and the pointer helpers write the input state first and then tick a single 60
 * Hz frame, so the world has run once with that input when they return. Tests can also run World
 * themselves to let layout settle.
 */
using System.Numerics;

namespace Airlift.Engine.Tests.UI;

/// <summary>A fresh engine with one canvas and helpers to place elements and drive the pointer.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1280, int height = 720)
    {
        World = new GameWorld();
        Screen.SetSize(width, height);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public GameWorld World { get; }
    public Canvas Canvas { get; }
    public EventSystem Events => EventSystem.Current;

    /// <summary>An image centred on a canvas point (reference units from the bottom-left of a 1280×720 canvas).</summary>
    public Image AddImage(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        RectTransform rect = RectTransform.Create(name, parent ?? Canvas.Transform);
        // Both anchors at zero make the position count from the parent's bottom-left corner, so
        // under a 400 x 300 panel a centre of (200, 150) is the panel's middle.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect.GameObject.AddComponent<Image>();
    }

    public Button AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null) =>
        AddImage(name, centre, size, parent).GameObject.AddComponent<Button>();

    public void MovePointer(Vector2 screenPoint)
    {
        World.Input.SetPointerPosition(screenPoint);
        World.Tick(1f / 60f);
    }

    public void Press(Vector2 screenPoint)
    {
        World.Input.SetPointerPosition(screenPoint);
        World.Input.SetPointerButton(PointerButton.Left, true);
        World.Tick(1f / 60f);
    }

    public void Release(Vector2 screenPoint)
    {
        World.Input.SetPointerPosition(screenPoint);
        World.Input.SetPointerButton(PointerButton.Left, false);
        World.Tick(1f / 60f);
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up.
    /// </summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }
}
