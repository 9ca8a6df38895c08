using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Flow;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The question screen of quiz 1 ("Who does this job?"): the question at the top and three job
/// pictures, each a man or a woman as the table's picture name says. The question's speaker then says
/// the question of the right answer's job.
/// </summary>
public class NOHandler : QuestionScreen
{
    // sprite12M and sprite12F: the man and the woman of job 12.
    [SlotFamily("sprite{n}M")]
    public readonly Slots<Picture> spriteM = new();

    [SlotFamily("sprite{n}F")]
    public readonly Slots<Picture> spriteF = new();

    protected override int QuizPath => 1;

    // Keys 1 to 79; the round itself steps on to key 80 and wraps to 1.
    protected override int FirstKeyLimit => SceneController.NUM_OF_QUESTIONS_1;

    protected override void ShowChoices(string key, Image image1, Image image2, Image image3)
    {
        var name1 = My_dict2.Cell(key, 2);
        var name2 = My_dict3.Cell(key, 3);
        var name3 = My_dict4.Cell(key, 4);
        var rightName = My_dict5.Cell(key, 5);

        var choice1 = qp.parseSpriteName(name1);
        var choice2 = qp.parseSpriteName(name2);
        var choice3 = qp.parseSpriteName(name3);
        var right = qp.parseSpriteName(rightName);

        ChangeSprite(image1, choice1.getNumber(), choice1.getGender());
        ChangeSprite(image2, choice2.getNumber(), choice2.getGender());
        ChangeSprite(image3, choice3.getNumber(), choice3.getGender());
        StaticClass.AudioSoundNumber = right.getNumber();
    }

    /// <summary>The man of job <paramref name="num"/> for the tag "m" exactly, the woman for any other tag.</summary>
    private void ChangeSprite(Image img, string? num, string? gen)
    {
        var variant = gen == "m" ? spriteM : spriteF;
        if (variant.TryGet(num, out var picture))
        {
            img.Picture = picture;
        }
    }
}
