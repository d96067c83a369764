using System.Numerics;

namespace SteadyPour.Engine;

/// <summary>
/// A button that shows the chosen option and, when clicked, opens a list of the options under itself (on top
/// of its canvas, with a transparent blocker behind it that closes the list when pressed elsewhere).
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private GameObject? list, blocker;
    private int value;

    public List<string> Options { get; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }
    public float ItemHeight { get; set; } = 64f;
    public float ItemFontSize { get; set; } = 32f;
    public Color ListColor { get; set; } = Color.White;
    public Color ItemTextColor { get; set; } = Color.Black;
    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => list != null && !list.IsDestroyed;
    /// <summary>The list object while it is open (its items are named "Item 0", "Item 1", …).</summary>
    public GameObject? ListObject => IsExpanded ? list : null;

    /// <summary>Index of the chosen option; setting it clamps, shows it, and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = value < Options.Count ? Options[value] : "";
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        var self = RectTransform;
        if (canvas?.RectTransform is not { } root || self == null) return;

        blocker = GameObject.CreateUi("Blocker", root);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // the list hangs from the dropdown's lower-left corner, in the canvas's own units
        var r = self.LocalRect;
        var corner = Vector3.Transform(new Vector3(r.X, r.Y, 0f), self.LocalToWorld * root.WorldToLocal);
        list = GameObject.CreateUi("Dropdown List", root);
        var lrt = list.RectTransform!;
        lrt.Pivot = new Vector2(0f, 1f);
        lrt.SizeDelta = new Vector2(r.Width, ItemHeight * Options.Count);
        lrt.LocalPosition = new Vector3(corner.X, corner.Y, 0f);
        list.AddComponent<Image>().Color = ListColor;
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = column.ChildControlHeight = column.ChildForceExpandWidth = true;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = GameObject.CreateUi("Item " + i, lrt);
            item.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
            item.AddComponent<Image>().Color = ListColor;
            item.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = GameObject.CreateUi("Label", item.Transform);
            label.RectTransform!.Stretch();
            var text = label.AddComponent<Text>();
            text.Value = Options[i];
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAlign.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (list != null) World.Destroy(list);
        if (blocker != null) World.Destroy(blocker);
        list = blocker = null;
    }
}
