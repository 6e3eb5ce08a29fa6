using System.Numerics;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// The hero slots around the tower and the screen layer that holds their buttons. The buttons
/// appear once the opening view is over, each over its slot as the camera sees it, and stay
/// over it when the window changes size.
/// </summary>
public sealed class HeroSlots : Component, IViewOnly
{
    internal HeroSlot[] heroSlots = [];
    internal SceneObject? beginningCamera;
    internal SceneObject[] battleButtons = [];

    private Tower.Tower? tower;
    private bool created;
    private Canvas? canvas;
    private Vector2 placedForScreen;
    private Matrix4x4 placedForView;
    private float placedForScale;

    public HeroSlot[] Slots => heroSlots;

    /// <summary>The slots' buttons have been made, or the lock rule applied to them again after a tower upgrade.</summary>
    public EventList SlotsChanged { get; } = new();

    /// <summary>Re-applies the lock rule to every slot after the tower's level has changed.</summary>
    public void RefreshLockedStatus()
    {
        foreach (var slot in heroSlots)
        {
            slot.CheckLockedStatus(tower!.TowerLevel);
        }

        SlotsChanged.Invoke();
    }

    /// <summary>The first slot, in order, whose button is up and unlocked and which holds no hero yet; null if none.</summary>
    public HeroSlot? FirstFreeSlot()
    {
        foreach (var slot in heroSlots)
        {
            if (slot.IsOpen && slot.EquippedItemData is null)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Whether some slot opens at exactly this tower level.</summary>
    public bool AnyOpensAt(int towerLevel)
    {
        foreach (var slot in heroSlots)
        {
            if (slot.levelToUnlock == towerLevel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stands every fallen hero up again at its slot, as the guards are when a battle ends.</summary>
    public void ReviveHeroes()
    {
        foreach (var slot in heroSlots)
        {
            slot.ReviveHero();
        }
    }

    /// <summary>The first slot with this id, or null (with an error in the log).</summary>
    public HeroSlot? FindSlotById(int id)
    {
        foreach (var slot in heroSlots)
        {
            if (slot.Id == id)
            {
                return slot;
            }
        }

        Log.Error(string.Format("No Hero Slot With {0} found.", id));
        return null;
    }

    protected override void OnCreate() => canvas = GetComponentInParent<Canvas>();

    protected override void Start() => StartRoutine(GameStartRoutine());

    protected override void LateUpdate()
    {
        var camera = Scene.MainCamera;
        if (created && camera is not null && (Scene.ScreenSize != placedForScreen || camera.View != placedForView || CanvasScale() != placedForScale))
        {
            PlaceButtons();
        }
    }

    private IEnumerator<Wait> GameStartRoutine()
    {
        foreach (var button in battleButtons)
        {
            button.SetActive(false);
        }

        yield return Wait.ForSeconds(0.2f);
        beginningCamera?.SetActive(false);
        yield return Wait.ForSeconds(1.6f);
        foreach (var button in battleButtons)
        {
            button.SetActive(true);
        }

        CreateSlots();
    }

    private void CreateSlots()
    {
        foreach (var slot in heroSlots)
        {
            slot.CreateSlot(Transform, ScreenPointOf(slot));
            slot.CheckLockedStatus(tower!.TowerLevel);
        }

        created = true;
        Remember();
        SlotsChanged.Invoke();
    }

    // The camera glides between views, the window may be resized and the UI scale changed (which
    // changes what a canvas unit is): the buttons follow, so that each stays over its slot as the
    // player sees it.
    private void PlaceButtons()
    {
        foreach (var slot in heroSlots)
        {
            slot.PlaceButton(ScreenPointOf(slot));
        }

        Remember();
    }

    private void Remember()
    {
        placedForScreen = Scene.ScreenSize;
        placedForView = Scene.MainCamera?.View ?? Matrix4x4.Identity;
        placedForScale = CanvasScale();
    }

    private float CanvasScale() => canvas?.ScaleFactor ?? 1f;

    /// <summary>The slot's point as the main camera sees it, in canvas units from the layer's lower left corner.</summary>
    private Vector2 ScreenPointOf(HeroSlot slot)
    {
        var camera = Scene.MainCamera;
        if (camera is null || canvas is null)
        {
            return Vector2.Zero;
        }

        var pixel = camera.WorldToScreenPoint(slot.Transform.Position);
        return canvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
    }

    private void Init(Tower.Tower tower) => this.tower = tower;
}
