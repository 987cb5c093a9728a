using Tamsk;

/// <summary>Character dialogs. Holds the sequence being played; the dialog box and typewriter come with the dialog work.</summary>
public sealed class DialogManager : LocalSingleton<DialogManager>
{
    public Dialog[] dialogs = [];
    public int currentDialog;
    public bool visible;

    protected override void OnEnable() => ServiceLocator.Register<DialogManager>().AsLocal().ToConstant(this);

    public void Play(Dialog[]? sequence)
    {
        dialogs = sequence ?? [];
        currentDialog = 0;
        visible = dialogs.Length > 0;
    }

    public void Hide() => visible = false;
}
