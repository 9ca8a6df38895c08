using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Flow;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The question screen of quiz 2 ("Where do they work?"): the question at the top and three place
/// pictures, each named in the table by its number. The question's speaker then says the question
/// itself, by its key.
/// </summary>
public class ZadaciHandler : QuestionScreen
{
    // sprite12: place picture 12.
    [SlotFamily("sprite{n}")]
    public readonly Slots<Picture> sprite = new();

    protected override int QuizPath => 2;

    // Keys 1 to 28; the round itself steps on to key 29 and wraps to 1.
    protected override int FirstKeyLimit => SceneController.NUM_OF_QUESTIONS_2;

    /// <summary>The cells are picture numbers, used as they stand; the right answer is not looked up here.</summary>
    protected override void ShowChoices(string key, Image image1, Image image2, Image image3)
    {
        var number1 = My_dict2.Cell(key, 2);
        var number2 = My_dict3.Cell(key, 3);
        var number3 = My_dict4.Cell(key, 4);

        ChangeSprite(image1, number1);
        ChangeSprite(image2, number2);
        ChangeSprite(image3, number3);
        StaticClass.AudioSoundNumber = key;
    }

    private void ChangeSprite(Image img, string? num)
    {
        if (sprite.TryGet(num, out var picture))
        {
            img.Picture = picture;
        }
    }
}
