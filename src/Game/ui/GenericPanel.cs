/*
 * Fills a message box afresh on each entry from the data held by the storage service. Init finds
 * the positive button once; Enter then loads the data, binds texts and clicks, and keeps the
 * caller's actions for Positive and Negative to run. Callers must save their data before the panel
 * is entered.
 */
using System;
using System.Linq;
using Engine;
using ZKGS;

namespace ZKUINew;

/// <summary>A message box with one or two buttons, filled from the <see cref="GenericPanelData"/> its caller saved.</summary>
public sealed class GenericPanel : UIPanel
{
    public GenericPanelData? panelData;
    public Action? positive;
    public Action? negative;
    public SceneObject? positiveButton;

    public override void Init(IStateMachine stateMachine)
    {
        base.Init(stateMachine);
        positiveButton = views.FirstOrDefault(v => v.Id == "PositiveButton")?.GetTransform().SceneObject;
    }

    public override void Enter()
    {
        base.Enter();
        panelData = storageService?.Load<GenericPanelData>();
        if (panelData is null)
        {
            // an empty box would have no way out but its close button: show a plain one
            Log.Error("GenericPanel entered without GenericPanelData");
            // With no action and no positive button, the "OK" here only closes the box.
            panelData = new GenericPanelData("", "", "OK", null, false, null, "");
        }
        StringBinder("DescriptionText", panelData.message);
        StringBinder("TitleText", panelData.title);
        StringBinder("NegativeText", panelData.negativeText);
        EventBinder("NegativeButton", Negative);
        negative = panelData.negativeEvent;
        if (panelData.isPositiveButton)
        {
            StringBinder("PositiveText", panelData.positiveText);
            EventBinder("PositiveButton", Positive);
            positive = panelData.positiveEvent;
        }
        positiveButton?.SetActive(panelData.isPositiveButton);
    }

    /// <summary>
    /// Runs the caller's action and leaves the box open; only Negative calls Exit.
    /// </summary>
    public void Positive()
    {
        Log.Info("PositiveButton");
        positive?.Invoke();
    }

    public void Negative()
    {
        Log.Info("NegativeButton");
        // The action runs before Exit, while the panel is still entered.
        negative?.Invoke();
        Exit();
    }
}
