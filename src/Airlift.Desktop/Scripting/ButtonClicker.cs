using Airlift.Engine;

namespace Airlift.Desktop;

/// <summary>Clicks a button by the operation it is bound to, as a pointer would.</summary>
public static class ButtonClicker
{
    /// <summary>
    /// Finds the first active, interactable button bound to <paramref name="operation"/> and fires
    /// the event bound under that name: the click, or the press or release of a hold button.
    /// Nothing is clicked while the scene is being left, as the pointer clicks nothing then.
    /// </summary>
    public static bool Click(GameWorld engine, string operation)
    {
        if (engine.Scenes.IsLeaving) return false;
        engine.StartPendingBehaviours();
        IReadOnlyList<GameObject> objects = engine.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy || objects[i].GetComponent<Button>() is not { IsInteractable: true } button || !button.IsBoundTo(operation))
                continue;
            string where = $"{button.Name}/{nameof(Button)}";
            if (operation == button.OperationName) button.OnClick.Invoke(where);
            else if (operation == button.PressOperationName) button.OnPress.Invoke(where);
            else button.OnRelease.Invoke(where);
            return true;
        }
        return false;
    }
}
