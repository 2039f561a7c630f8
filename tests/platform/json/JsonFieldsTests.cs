/*
 * Checks a strict JSON form for plain records: public fields written without spaces in declaration
 * order, and read back only when the text matches the type exactly. Good records go through
 * Serialize, Deserialize and Serialize again, and the two texts must agree. Bad text must raise
 * JsonFieldsException with a message that says what is wrong.
 */
namespace Barrage.Platform.Tests.Json;

public sealed class JsonFieldsTests
{
    // Shaped like a level record: fields not in alphabetical order, a constructor with defaults.
    public sealed class Record
    {
        public string Name;
        public bool Finished;
        public int Score;
        public int Attempts;

        public Record(string name, bool finished = false, int score = 0, int attempts = 0)
        {
            Name = name;
            Finished = finished;
            Score = score;
            Attempts = attempts;
        }

        /// <summary>
        /// A computed property, absent from every expected text: writing it would break the
        /// comparison, and reading it back would count as an unknown field.
        /// </summary>
        public int NotAField => Score * 2;
    }

    /// <summary>
    /// The cases include a negative number, the largest int and quotes inside a string, which must
    /// be escaped on writing and restored on reading.
    /// </summary>
    [Theory]
    [InlineData("Level3", true, 2, 5, "{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":5}")]
    [InlineData("Level10", false, 0, 0, "{\"Name\":\"Level10\",\"Finished\":false,\"Score\":0,\"Attempts\":0}")]
    [InlineData("say \"hi\"", false, -1, 2147483647, "{\"Name\":\"say \\\"hi\\\"\",\"Finished\":false,\"Score\":-1,\"Attempts\":2147483647}")]
    public void Fields_are_written_compactly_in_declaration_order_and_read_back(string name, bool finished, int score, int attempts, string json)
    {
        var text = JsonFields.Serialize(new Record(name, finished, score, attempts));

        Assert.Equal(json, text);
        var back = JsonFields.Deserialize<Record>(text);
        Assert.Equal((name, finished, score, attempts), (back.Name, back.Finished, back.Score, back.Attempts));
        Assert.Equal(text, JsonFields.Serialize(back));
    }

    [Fact]
    public void Member_order_and_spacing_of_the_input_do_not_matter()
    {
        var back = JsonFields.Deserialize<Record>(" { \"Attempts\" : 4, \"Score\":0, \"Finished\":false, \"Name\":\"Level2\" } ");

        Assert.Equal(("Level2", false, 0, 4), (back.Name, back.Finished, back.Score, back.Attempts));
    }

    /// <summary>
    /// Each description is a fragment that the message must contain. Numbers are not rounded or
    /// wrapped: 2.5 is no int, and 3000000000 is above the int limit of 2147483647. Names are
    /// case-sensitive, and with "name" in place of "Name" the unknown member is reported rather
    /// than the missing one.
    /// </summary>
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,", "not JSON")]
    [InlineData("[\"Level3\"]", "expected a JSON object")]
    [InlineData("\"Level3\"", "expected a JSON object")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2}", "\"Attempts\" is missing")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":\"yes\",\"Score\":2,\"Attempts\":1}", "\"Finished\" does not hold")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2.5,\"Attempts\":1}", "\"Score\" does not hold")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":3000000000}", "\"Attempts\" does not hold")]
    [InlineData("{\"Name\":null,\"Finished\":true,\"Score\":2,\"Attempts\":1}", "\"Name\" is null")]
    [InlineData("{\"Name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":1,\"Stars\":3}", "no field \"Stars\"")]
    [InlineData("{\"name\":\"Level3\",\"Finished\":true,\"Score\":2,\"Attempts\":1}", "no field \"name\"")]
    [InlineData("{\"Name\":\"Level3\",\"Name\":\"Level4\",\"Finished\":true,\"Score\":2,\"Attempts\":1}", "appears twice")]
    public void Text_that_is_not_this_record_fails_with_a_description(string text, string description)
    {
        var error = Assert.Throws<JsonFieldsException>(() => JsonFields.Deserialize<Record>(text));

        Assert.Contains(description, error.Message);
    }
}
