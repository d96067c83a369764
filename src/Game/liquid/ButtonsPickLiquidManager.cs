using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// The column of liquid buttons of the current drink: made in random order, slid in one after another,
/// selection (the bottle and the zoom), removal, and the hand-over of the picked liquid to the glass once no
/// earlier stream still adds liquid, so a liquid already falling is credited to the old layer.
/// </summary>
public sealed class ButtonsPickLiquidManager : Component
{
    public const string ButtonTemplate = "Prefabs/Button_PickLiquid";
    public const string ButtonTemplateName = "Button_PickLiquid";

    public Random rnd = new();
    public List<ButtonPickLiquidController> buttons = new();
    public float buttons_start_position_x = -135f;
    public float buttons_end_position_x = 15f;
    public float buttons_start_position_y = 400f;
    public float buttons_next_button_position_y = 120f;
    public float timefirstButtonSlideIn;
    public float timeBetweenButtonsSlideIn = 0.25f;
    public string buttonTemplate = ButtonTemplate;
    public LiquidPicker? liquidPicker;
    public BottlesManager? bottlesManager;
    public Routine? liquidPickDelay;

    protected override void Awake()
    {
        // drawn from the game's generator, so a run with a fixed seed (a replay) stacks the buttons the same way
        rnd = new Random(World.Random.Next());
        if (!World.Resources.HasTemplate(buttonTemplate)) World.Log.Debug("Button template missing: " + buttonTemplate);
        liquidPicker = World.FindObjectOfType<LiquidPicker>();
        bottlesManager = World.FindObjectOfType<BottlesManager>();
    }

    private LiquidPicker? Picker => liquidPicker ??= World.FindObjectOfType<LiquidPicker>();
    private BottlesManager? Bottles => bottlesManager ??= World.FindObjectOfType<BottlesManager>();

    /// <summary>One button per liquid of the drink, however many of its lines ask for it.</summary>
    public void CreateButtons(IEnumerable<LiquidType> types, GameObject? canvasObject)
    {
        DeleteButton();
        var shuffled = new List<LiquidType>(types.Distinct());
        Shuffle(shuffled);
        var canvas = canvasObject?.GetComponent<CanvasWorldSpaceResize>();
        if (canvas == null)
        {
            World.Log.Debug("No canvas for the liquid buttons");
            return;
        }
        float height = canvasObject!.RectTransform?.Size.Y ?? 0f;
        float y = buttons_start_position_y - height;
        float startX = buttons_end_position_x + buttons_start_position_x;
        this.canvas = canvas;
        columnX = ColumnX(canvas);
        foreach (var type in shuffled)
        {
            var start = new Vector3(startX, y, 0f);
            var go = canvas.CreateGameObjectAndSetPosition(buttonTemplate, start, ButtonTemplateName + "_" + LiquidTypes.GetLiquidName(type));
            var button = go?.GetComponent<ButtonPickLiquidController>();
            if (button == null)
            {
                if (go != null) World.Destroy(go);
                continue;
            }
            button.SetStartAndEndPosition(start, new Vector3(columnX, y, 0f));
            button.SetLiquidType(type);
            var self = button;
            button.SetOnClickAction(() => OnClickButton(self));
            buttons.Add(button);
            y += buttons_next_button_position_y;
        }
        StartCoroutine(PlaySlideInAnimation(new List<ButtonPickLiquidController>(buttons), false));
    }

    private CanvasWorldSpaceResize? canvas;
    private float columnX;

    /// <summary>
    /// Canvas x of the buttons' left edge once slid in: at the left edge, or in a wide level centred in the left
    /// side area beside the play column (they still slide in from the left edge).
    /// </summary>
    public float ColumnX(CanvasWorldSpaceResize canvas) =>
        canvas.SidesHold ? WideView.SideWidth(canvas.Size.X) / 2f - LiquidButtonArt.DiscSize / 2f : buttons_end_position_x;

    /// <summary>Canvas x right of which a press pours: the column's right edge with a little room (160 in portrait).</summary>
    public float PourFromX(CanvasWorldSpaceResize canvas) => ColumnX(canvas) + 145f;

    /// <summary>The canvas changed width (a resized window): the column moves to its new place.</summary>
    private void FitColumn()
    {
        if (canvas == null || canvas.IsDestroyed || buttons.Count == 0) return;
        float x = ColumnX(canvas);
        if (x == columnX) return;
        float shift = x - columnX;
        columnX = x;
        foreach (var b in buttons)
        {
            if (b.IsDestroyed) continue;
            b.SetStartAndEndPosition(b.startPosition, b.endPosition + new Vector3(shift, 0f, 0f));
            if (!World.Tweens.IsTweening(b.GameObject))
            {
                var p = b.Transform.LocalPosition;
                b.Transform.LocalPosition = new Vector3(b.endPosition.X, p.Y, p.Z);
            }
        }
    }

    /// <summary>Fisher-Yates from the end.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rnd.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public IEnumerator PlaySlideInAnimation(List<ButtonPickLiquidController> row, bool reverse)
    {
        yield return new WaitForSeconds(timefirstButtonSlideIn);
        for (int i = 0; i < row.Count; i++)
        {
            var button = row[reverse ? row.Count - 1 - i : i];
            // a row deleted meanwhile is sliding out; it must not come back
            if (!button.IsDestroyed && buttons.Contains(button)) button.SlideInAnimation();
            yield return new WaitForSeconds(timeBetweenButtonsSlideIn);
        }
    }

    /// <summary>Every button slides out and destroys itself; the list is emptied at once.</summary>
    public void DeleteButton()
    {
        foreach (var b in buttons)
            if (!b.IsDestroyed) b.SlideOutAnimation();
        buttons.Clear();
    }

    private const NavKeys LiquidKeys = NavKeys.Liquid1 | NavKeys.Liquid2 | NavKeys.Liquid3 | NavKeys.Liquid4 | NavKeys.Liquid5
        | NavKeys.Liquid6 | NavKeys.LiquidPrevious | NavKeys.LiquidNext;
    private LiquidType? selected;

    /// <summary>Keys 1 to 6 press the liquid buttons from the top; the gamepad's shoulders the one above or below the picked one.</summary>
    protected override void Update()
    {
        FitColumn();
        var input = World.Input;
        if ((input.Keys & LiquidKeys) == 0 || buttons.Count == 0) return;
        var order = new List<ButtonPickLiquidController>();
        foreach (var b in buttons)
            if (!b.IsDestroyed) order.Add(b);
        order.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        int index = -1;
        for (int i = 0; i < 6; i++)
            if (input.KeyPressed(NavKeyNames.Liquid(i))) index = i;
        if (input.KeyPressed(NavKeys.LiquidPrevious | NavKeys.LiquidNext) && order.Count > 0)
        {
            int at = order.FindIndex(b => b.liquidType == selected);
            int step = input.KeyPressed(NavKeys.LiquidNext) ? 1 : -1;
            index = at < 0 ? 0 : ((at + step) % order.Count + order.Count) % order.Count;
        }
        if (index >= 0 && index < order.Count) order[index].OnClick();
    }

    public void SelectLiquid(LiquidType liquidType)
    {
        selected = liquidType;
        string name = LiquidTypes.GetLiquidName(liquidType);
        Bottles?.ShowBottle(liquidType);
        if (liquidPickDelay != null) StopCoroutine(liquidPickDelay);
        liquidPickDelay = null;
        // a hand-over still waiting when the attempt ends must not give its liquid to the next attempt's glass
        var routine = LevelAttempt.StartRoutine(this, LiquidPickDelay(name));
        // a hand-over that finished at once has already cleared the handle
        if (routine.IsRunning) liquidPickDelay = routine;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].liquidType == liquidType) buttons[i].ZoomIn();
            else buttons[i].ZoomOut();
        }
    }

    public void ZoomOutAllButtons()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].ZoomOut();
    }

    public void OnClickButton(ButtonPickLiquidController controller) => SelectLiquid(controller.liquidType);

    /// <summary>Hands the liquid over at once, or in the frame in which the number of pours still adding liquid drops.</summary>
    public IEnumerator LiquidPickDelay(string liquidTypeString)
    {
        int count = LiquidFallingController.CountActiveStreams(World);
        if (count == 0)
        {
            HandOver(liquidTypeString);
            yield break;
        }
        // measured against the count seen at the pick, so a stream that stops before the first check still hands over
        int previous = count;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            count = LiquidFallingController.CountActiveStreams(World);
            if (count < previous)
            {
                HandOver(liquidTypeString);
                yield break;
            }
            previous = count;
        }
    }

    private void HandOver(string liquidTypeString)
    {
        liquidPickDelay = null;
        GameTrace.Event(World, "liquid_picked", ("liquid", liquidTypeString));
        Picker?.LiquidPicked(liquidTypeString);
    }
}
