/*
 * Supplies fixed wording that callers hand to PopUp.Open as its message or button labels;
 * Navigation.Back, for one, asks are_you_sure_you_want_to_exit with yes and no. A button label
 * must not become an empty string, because PopUp hides the button whose label is empty.
 */
namespace Duriv.Game.Screens;

/// <summary>The texts the popups show, in one place.</summary>
public static class Messages
{
    public const string accept = "ACCEPT";
    public const string are_you_sure_you_want_to_exit = "ARE YOU SURE YOU WANT TO EXIT??";
    public const string game_hash_tag = "#QuorvixGame";
    public const string need_write_permission = "TO SHARE SCREENSHOT WE NEED READ AND WRITE PERMISSION!";
    public const string no = "NO";
    public const string ok = "OK";
    public const string reset_progress = "RESET ALL PROGRESS? YOUR COINS, CHARACTERS AND LEVELS WILL BE GONE.";
    public const string resume_game = "RESUME GAME??";
    public const string resume = "RESUME";
    public const string share = "SHARE";
    public const string share_anyway = "SHARE ANYWAY";
    public const string share_message = "Hey!! Download this awesome game now!! #QuorvixGame";
    public const string there_was_a_problem_connecting_to_network = "THERE WAS A PROBLEM CONNECTING TO NETWORK!";
    public const string yes = "YES";
}
