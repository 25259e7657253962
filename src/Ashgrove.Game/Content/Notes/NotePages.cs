/*
 * Holds the words of the notes book as static data keyed by page index, which NoteSprites looks up
 * while it builds each page: Letters for the written pages, Captions for the photographs. An index
 * with no entry is given empty words there and does not fail. The two lever arrays keep puzzle
 * settings as data beside the prose that describes them. BasementLeversUp also drives the sketch
 * on page 19, so the array and that note's wording must change together. Captions 4, 8, 9 and 12
 * describe clues that NotePhotographs draws for the same page numbers, so words and picture must
 * stay in step too.
 */
namespace Ashgrove.Game;

/// <summary>
/// The words of every page of the notes book: the case file the investigator brings (pages 0 and
/// 1), the letters and scraps of the household found about the house (18 to 23), and what is
/// written under each photograph of the album (2 to 17). The clues of the house's puzzles are in
/// here, each on the page lying where the player needs it.
/// </summary>
public static class NotePages
{
    /// <summary>The basement levers as the lever-room note draws them: lever 1 to 4, true = up.</summary>
    public static readonly bool[] BasementLeversUp = [true, false, true, false];

    /// <summary>The study's board as the second sheet of the map draws it: lever 1 (west) to 6, true = up.</summary>
    public static readonly bool[] BoardLeversUp = [true, false, true, true, false, false];

    /// <summary>A letter or a scrap: a heading, the body and who wrote it.</summary>
    public sealed record Letter(string Heading, string Body, string Signed);

    /// <summary>
    /// The index initializer assigns by key, so a page number written twice would keep the later
    /// letter without an error. Page 19 counts from the door, where the last lever stands, so it
    /// reads BasementLeversUp backwards: up, down, up, down for levers 1 to 4 becomes down, up,
    /// down, up. The case number in the heading of page 0 is written a second time as the stamp in
    /// NoteSprites.LetterPage. Bodies are laid out in a box 328 wide and 294 high, but only 262
    /// high on the case file and 232 on page 19, so check the fit after lengthening one.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Letter> Letters = new Dictionary<int, Letter>
    {
        [0] = new("Case 7006: Ashgrove Manor",
            "Owner: Edmund Ashgrove, wine merchant. Household: his wife Clara, their daughter Lily (nine), " +
            "the butler Hollis, the cook Mrs. Pell, the maid Ada and the gardener Tobias.\n\n" +
            "On the night of 14 November, five years ago, every one of them was gone. The dinner was laid, " +
            "the lamps were lit, the front door was locked from inside. The police dug under the old oak and " +
            "in the cellar and found nothing. The house has stood sealed since.",
            "Office of Inquiries"),
        [1] = new("Reports since spring",
            "Neighbours report: lamplight in the study, which nobody has a key to. A tall man walking the rooms " +
            "at night with a lamp, as a butler does his rounds. A chair heard rocking behind the dining-room window. " +
            "A man standing under the oak at the gate, who is gone when you walk up to him.\n\n" +
            "Go in, find what they left, keep every page. If the man with the lamp sees you, do not argue with him: " +
            "hide under a bed or in a cupboard until he has passed.",
            "Office of Inquiries"),
        [18] = new("To whoever wakes down here",
            "I woke among these casks too, the night it happened, with the bulb swinging and the door locked. " +
            "Don't call out. He hears everything in this house.\n\n" +
            "Mr. Hollis keeps the cellar key in the top drawer of the cabinet by the east wall, with the corkscrews. " +
            "It opens the door to the passage. At the far end of the passage the stairs go up into the scullery. " +
            "It is black as pitch up there, mind the lamps.",
            "Ada"),
        [19] = new("The cellar board",
            "The master had the electrician wire the chest to this board so nobody but the family could open it. " +
            "Four levers, four bulbs. When the board is set right every bulb burns and the chest lets go.\n\n" +
            "Standing at the board, counting from the door's side: the first lever down, the second up, " +
            "the third down, the last up. Two up, two down, and the bulbs will tell you how near you are.",
            "Tobias"),
        [20] = new("Note for Ada",
            "The fuses in the scullery have gone again and I'm not cooking in the dark. The key to the breaker box " +
            "is in the kitchen, in the drawer of the big dresser against the west wall: Mr. Hollis won't have it " +
            "left in the lock. Put the three levers up and the lamps come on.\n\n" +
            "The spare key to the service door hangs inside the box, on the hook. Put it back after.",
            "Mrs. Pell"),
        [21] = new("From Clara's diary",
            "Edmund has been in the statue hall again all evening, turning the statues. When the stone came into " +
            "this house he made them all face the door, every one but one, as if they were waiting for someone " +
            "to come in. All but one, he says: a house must keep one eye on its own back. Never all five.\n\n" +
            "He says that when they stand so, the hall gives up what it hides. I asked him what it hides. " +
            "He didn't answer.",
            "C. A."),
        [22] = new("Lily's secret",
            "The broken lady by the drawer has lost her head. Papa put it under the wooden box in the middle " +
            "and said it only comes out when the others look at the door.\n\n" +
            "When she has her head back she wants to look at the door too, like the others. " +
            "Turn her until she does and she gives you what she keeps in the drawer beside her. " +
            "It is the key to the picture room. Don't tell Hollis.",
            "Lily, aged 9"),
        [23] = new("Edmund's last page",
            "Hollis has taken our bedroom from us and wired its key to the board on this wall. I have set the board " +
            "as I drew it on the second sheet of the house plans. Set it so and the key lies here on my desk.\n\n" +
            "Clara has the stone up at her dressing table again. It must go back in its case, tonight. " +
            "The old man who sold it said so: kept in its case it keeps the house; out of it, the house keeps you. " +
            "The case is on this desk. If we are gone, put the stone back.",
            "E. A."),
    };

    /// <summary>What is written under each photograph of the album.</summary>
    public static readonly IReadOnlyDictionary<int, string> Captions = new Dictionary<int, string>
    {
        [2] = "Edmund in his cellar, the autumn the casks came home. \"Every one of them paid for,\" he says.",
        [3] = "Tobias and the new boiler. He swears at it in Welsh and it works.",
        [4] = "The electrician from town wiring Edmund's board in the cellar: four levers, four bulbs, and a chest nobody may open.",
        [5] = "Mrs. Pell and Ada, Christmas baking. Lily ate the almonds.",
        [6] = "Our wedding day. Edmund's hat was too small and he would not take it off.",
        [7] = "Lily's ninth birthday, 14 November. Hollis would not sit for the picture.",
        [8] = "The three marble busts of the gallery's west wall, hung the right way up, heads to the ceiling. " +
              "Edmund turns them upside down when he is cross and rights them for visitors.",
        [9] = "Lily's game on the gallery's south wall: turn the three faces until all three look alike, " +
              "and the closet door springs open. Hang the pictures in the frames of the east wall: take one down, " +
              "and the little screen speaks the number of the study door.",
        [10] = "Hollis, the day he came to us. Twenty-two years in service, and never once late.",
        [11] = "The household on the front steps, spring. Tobias, Ada, Mrs. Pell and Hollis.",
        [12] = "Edmund's toy for Lily: the lamp throws its light east, the mirrors pass it north, then west, " +
               "then north again onto the crest, and the crest gives up what it keeps.",
        [13] = "Lily and Mr. Buttons, who goes everywhere with her.",
        [14] = "Lily on the rocking horse. She calls it Midnight.",
        [15] = "Clara at her dressing table, the week the stone came.",
        [16] = "The stone, the night Edmund brought it home, and the case it came in. \"Keep it in its case,\" the old man said.",
        [17] = "Ashgrove Manor the summer we moved in, every window lit.",
    };
}
