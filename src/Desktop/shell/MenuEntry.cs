namespace Velmora.Desktop.Shell;

/// <summary>
/// One line of a menu page: a label and, for a setting, its value. <see cref="Adjust"/> steps a value left or right;
/// <see cref="Choose"/> is Enter, A or a click.
/// </summary>
internal sealed class MenuEntry
{
    private readonly Func<string>? value;
    private readonly Func<int, MenuCommand>? adjust;
    private readonly Func<MenuCommand> choose;

    private MenuEntry(string label, Func<string>? value, Func<int, MenuCommand>? adjust, Func<MenuCommand> choose)
    {
        Label = label;
        this.value = value;
        this.adjust = adjust;
        this.choose = choose;
    }

    public string Label { get; }

    /// <summary>The value shown beside the label, or none for a plain action.</summary>
    public string? Value => value?.Invoke();

    /// <summary>True when left and right change the value.</summary>
    public bool IsAdjustable => adjust is not null;

    public static MenuEntry Action(string label, Func<MenuCommand> choose) => new(label, null, null, choose);

    /// <summary>A value stepped by left and right; choosing steps it forwards.</summary>
    public static MenuEntry Stepper(string label, Func<string> value, Func<int, MenuCommand> adjust) =>
        new(label, value, adjust, () => adjust(1));

    public MenuCommand Adjust(int direction) => adjust?.Invoke(direction) ?? MenuCommand.None;

    public MenuCommand Choose() => choose();
}
