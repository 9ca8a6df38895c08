// The voice build's second listener: a small neural speech recognizer
// (Moonshine tiny, English), so that a word is judged by two recognizers that
// learned from different speech, not by one recognizer's quirks.
//   node listen.mjs MODEL_DIR < wav paths, one a line > path<TAB>text
// The clips are 16 kHz mono 16-bit WAV. Decoding is greedy and on one thread,
// so the same clip is always heard the same.
import fs from "node:fs";
import readline from "node:readline";
import * as ort from "onnxruntime-node";
import tokenizer from "llama-tokenizer-js";

const RATE = 16000;
const START_TOKEN = 1;
const END_TOKEN = 2;
// The tiny model's decoder: layers, key/value heads and the size of a head.
const LAYERS = 6;
const HEADS = 8;
const HEAD_SIZE = 36;
// The model's own bound on how many tokens a second of speech can hold.
const TOKENS_A_SECOND = 6;

const modelDir = process.argv[2];
const options = { executionProviders: ["cpu"], intraOpNumThreads: 1, interOpNumThreads: 1 };
const encoder = await ort.InferenceSession.create(`${modelDir}/encoder_model.onnx`, options);
const decoder = await ort.InferenceSession.create(`${modelDir}/decoder_model_merged.onnx`, options);

function readWav(path) {
  const bytes = fs.readFileSync(path);
  let format, data;
  for (let at = 12; at + 8 <= bytes.length; ) {
    const id = bytes.toString("ascii", at, at + 4);
    const size = bytes.readUInt32LE(at + 4);
    if (id === "fmt ") {
      format = { channels: bytes.readUInt16LE(at + 10), rate: bytes.readUInt32LE(at + 12), bits: bytes.readUInt16LE(at + 22) };
    } else if (id === "data") {
      data = bytes.subarray(at + 8, at + 8 + size);
    }
    at += 8 + size + (size & 1);
  }
  if (!format || !data || format.channels !== 1 || format.rate !== RATE || format.bits !== 16) {
    throw new Error(`${path}: not a 16 kHz mono 16-bit WAV file`);
  }
  const samples = new Float32Array(data.length >> 1);
  for (let i = 0; i < samples.length; i++) samples[i] = data.readInt16LE(2 * i) / 32768;
  return samples;
}

function emptyCache() {
  const cache = {};
  for (let layer = 0; layer < LAYERS; layer++) {
    for (const side of ["decoder", "encoder"]) {
      for (const part of ["key", "value"]) {
        cache[`past_key_values.${layer}.${side}.${part}`] = new ort.Tensor("float32", new Float32Array(0), [0, HEADS, 1, HEAD_SIZE]);
      }
    }
  }
  return cache;
}

function likeliest(logits) {
  const size = logits.dims[2];
  const last = logits.data.subarray(logits.data.length - size);
  let best = 0;
  for (let i = 1; i < size; i++) if (last[i] > last[best]) best = i;
  return best;
}

async function hear(samples) {
  const { last_hidden_state: heard } = await encoder.run({ input_values: new ort.Tensor("float32", samples, [1, samples.length]) });
  const cache = emptyCache();
  const said = [];
  let next = START_TOKEN;
  const most = Math.trunc((samples.length / RATE) * TOKENS_A_SECOND);
  for (let step = 0; step < most; step++) {
    const out = await decoder.run({
      input_ids: new ort.Tensor("int64", BigInt64Array.of(BigInt(next)), [1, 1]),
      encoder_hidden_states: heard,
      use_cache_branch: new ort.Tensor("bool", [step > 0]),
      ...cache,
    });
    next = likeliest(out.logits);
    if (next === END_TOKEN) break;
    said.push(next);
    // The encoder's keys and values are made once, on the first step; the
    // decoder's grow by one token a step.
    const present = Object.keys(out).filter((name) => name.startsWith("present"));
    Object.keys(cache).forEach((name, i) => {
      if (step === 0 || name.includes(".decoder.")) cache[name] = out[present[i]];
    });
  }
  return tokenizer.decode(said);
}

for await (const path of readline.createInterface({ input: process.stdin })) {
  if (!path) continue;
  const text = (await hear(readWav(path))).replace(/\s+/g, " ").trim();
  process.stdout.write(`${path}\t${text}\n`);
}
