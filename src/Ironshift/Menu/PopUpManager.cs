/*
 * Routes every button of the shared prompt through one string switch. A menu button sends a bare
 * request such as "Rate"; the prompt then gets its texts, its two answers are rewired to send that
 * request with "Yes" or "No" appended, and the panel is shown. The answer comes back through the
 * same switch, which opens a link, quits or just closes. Wiring happens once at start, while the
 * answers are rewired for each request.
 */
using Ironshift.Platform;

namespace Ironshift.Menu;

/// <summary>
/// One yes/no prompt shared by four requests of the main menu: rate the game, the maker's other games,
/// the privacy policy and quitting. The prompt panel is the first child of this object.
/// </summary>
public sealed class PopUpManager : Component
{
    public Button? rateButton;
    public Button? moreButton;
    public Button? exitButton;
    public Button? privacyButton;
    public Button? yes;
    public Button? no;
    public Text? heading;
    public Text? description;

    /// <summary>The game's own store page, opened to rate it.</summary>
    public string rateUsLink = "";
    public string moreGamesLink = "";
    public string privacyPolicyLink = "";

    /// <summary>
    /// Looked up on each use, and null when this object has no children.
    /// </summary>
    GameObject? Prompt => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void OnStart()
    {
        rateButton?.onClick.AddListener(() => onMainButtonClicked("Rate"));
        moreButton?.onClick.AddListener(() => onMainButtonClicked("More"));
        exitButton?.onClick.AddListener(() => onMainButtonClicked("Exit"));
        privacyButton?.onClick.AddListener(() => onMainButtonClicked("Privacy"));
    }

    public void UpdatePopUpStatus(string request)
    {
        (string Heading, string Description)? texts = request switch
        {
            "Rate" => ("RATE US", "DO YOU WANT TO RATE THIS GAME?"),
            "More" => ("MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES"),
            "Privacy" => ("PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?"),
            "Exit" => ("EXIT GAME", "DO YOU WANT TO QUIT THE GAME?"),
            _ => null,
        };
        // An unknown request returns here, leaving the previous texts and answer listeners in
        // place.
        if (texts is not { } t) return;
        if (heading != null) heading.text = t.Heading;
        if (description != null) description.text = t.Description;
        // Each answer must call exactly this request's action, never an earlier prompt's.
        yes?.onClick.RemoveAllListeners();
        no?.onClick.RemoveAllListeners();
        // "Rate" becomes "RateYes" here, which must match a case in onMainButtonClicked; a new
        // request therefore needs its texts above and three cases there.
        yes?.onClick.AddListener(() => onMainButtonClicked(request + "Yes"));
        no?.onClick.AddListener(() => onMainButtonClicked(request + "No"));
    }

    public void onMainButtonClicked(string request)
    {
        switch (request)
        {
            case "Rate":
            case "More":
            case "Privacy":
            case "Exit":
                UpdatePopUpStatus(request);
                MenuPanels.Show(Prompt);
                MenuPanels.Focus(no);
                break;
            case "RateYes": Answered(rateUsLink); break;
            case "MoreYes": Answered(moreGamesLink); break;
            case "PrivacyYes": Answered(privacyPolicyLink); break;
            case "ExitYes":
                // Quitting neither hides the prompt nor moves the focus, unlike the other answers.
                host.Quit();
                break;
            case "RateNo":
            case "MoreNo":
            case "PrivacyNo":
            case "ExitNo":
                Close();
                break;
        }
    }

    void Answered(string link)
    {
        host.GetService<MenuLinkOpener>().Open(link);
        Close();
        // With its listeners gone, yes does nothing until the next request wires it again.
        yes?.onClick.RemoveAllListeners();
    }

    void Close()
    {
        MenuPanels.Hide(Prompt);
        var menu = MainMenuManager.instance;
        // Focus goes to the play button only if the main menu is on show; otherwise it is not
        // moved here.
        if (menu?.MainMenu is { activeInHierarchy: true }) MenuPanels.Focus(menu.playButton);
    }
}
