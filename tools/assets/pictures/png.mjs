// A strict PNG reader for checking the pictures: it verifies the signature and
// every chunk's CRC, inflates and unfilters the image data and returns RGBA
// pixels. Non-interlaced images only (rsvg-convert and pngquant make no other).

import { inflateSync } from 'node:zlib';

const SIGNATURE = Buffer.from([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a]);
/**
 * Samples per pixel for each colour type. A palette pixel has one, its index, and a type not
 * listed here makes readPng throw.
 */
const CHANNELS = { 0: 1, 2: 3, 3: 1, 4: 2, 6: 4 };

/**
 * Entry n is the CRC remainder of the single byte n, so crc32 can take a whole byte per step
 * instead of eight bits.
 */
const CRC_TABLE = (() => {
  const t = new Uint32Array(256);
  for (let n = 0; n < 256; n++) {
    let c = n;
    for (let k = 0; k < 8; k++) c = c & 1 ? 0xedb88320 ^ (c >>> 1) : c >>> 1;
    t[n] = c >>> 0;
  }
  return t;
})();

/**
 * The final >>> 0 matters: XOR gives a signed number in JavaScript, which would never equal the
 * unsigned value readPng compares it with once the top bit is set.
 */
function crc32(buf) {
  let c = 0xffffffff;
  for (let i = 0; i < buf.length; i++) c = CRC_TABLE[(c ^ buf[i]) & 0xff] ^ (c >>> 8);
  return (c ^ 0xffffffff) >>> 0;
}

export function readPng(buf) {
  if (buf.length < 8 || !buf.subarray(0, 8).equals(SIGNATURE)) throw new Error('not a PNG');
  let pos = 8;
  let ihdr = null, palette = null, trns = null, ended = false;
  const idat = [];
  while (pos < buf.length) {
    // Length, type and CRC take 4 bytes each, so even a chunk without data needs 12.
    if (pos + 12 > buf.length) throw new Error('truncated chunk');
    const len = buf.readUInt32BE(pos);
    const type = buf.toString('latin1', pos + 4, pos + 8);
    if (pos + 12 + len > buf.length) throw new Error(`truncated ${type} chunk`);
    const data = buf.subarray(pos + 8, pos + 8 + len);
    // The CRC covers the type and the data but not the length field.
    if (crc32(buf.subarray(pos + 4, pos + 8 + len)) !== buf.readUInt32BE(pos + 8 + len)) throw new Error(`bad CRC in ${type}`);
    pos += 12 + len;
    if (type === 'IHDR') {
      ihdr = {
        width: data.readUInt32BE(0), height: data.readUInt32BE(4), depth: data[8],
        colorType: data[9], interlace: data[12],
      };
    } else if (type === 'PLTE') palette = data;
    else if (type === 'tRNS') trns = data;
    else if (type === 'IDAT') idat.push(data);
    else if (type === 'IEND') { ended = true; break; }
  }
  if (!ihdr) throw new Error('no IHDR');
  if (!ended) throw new Error('no IEND');
  const { width, height, depth, colorType, interlace } = ihdr;
  const channels = CHANNELS[colorType];
  if (!channels) throw new Error(`colour type ${colorType}`);
  if (interlace !== 0) throw new Error('interlaced');
  if (colorType === 3 && !palette) throw new Error('palette image without PLTE');
  // Only grey and palette rows may pack samples below a byte; the loops for the other types index
  // whole bytes.
  if (colorType !== 3 && colorType !== 0 && depth !== 8) throw new Error(`bit depth ${depth} for colour type ${colorType}`);

  const bitsPerPixel = channels * depth;
  // Rows are padded to a whole byte: 10 pixels at 1 bit take 2 bytes.
  const stride = Math.ceil((width * bitsPerPixel) / 8);
  // Distance in bytes to the matching byte on the left, as the filters need it: 4 for 8-bit RGBA,
  // and 1 when pixels are smaller than a byte.
  const bpp = Math.max(1, bitsPerPixel >> 3);
  // The IDAT chunks are pieces of one zlib stream, so they are joined in file order before
  // inflating.
  const raw = inflateSync(Buffer.concat(idat));
  if (raw.length !== height * (stride + 1)) throw new Error(`image data is ${raw.length} bytes, expected ${height * (stride + 1)}`);

  const rows = Buffer.alloc(height * stride);
  const zero = Buffer.alloc(stride);
  for (let y = 0; y < height; y++) {
    const filter = raw[y * (stride + 1)];
    const src = raw.subarray(y * (stride + 1) + 1, (y + 1) * (stride + 1));
    // A view into rows, so unfilter writes straight into it. Rows must go top down, because prev
    // has to be already unfiltered.
    const cur = rows.subarray(y * stride, (y + 1) * stride);
    const prev = y > 0 ? rows.subarray((y - 1) * stride, y * stride) : zero;
    unfilter(filter, src, cur, prev, stride, bpp, y);
  }

  const rgba = Buffer.alloc(width * height * 4);
  const lookup = new Uint8Array(256 * 4);
  if (colorType === 3) {
    lookup.fill(0);
    for (let i = 0; i < palette.length / 3; i++) {
      lookup[i * 4] = palette[i * 3];
      lookup[i * 4 + 1] = palette[i * 3 + 1];
      lookup[i * 4 + 2] = palette[i * 3 + 2];
      // tRNS may be shorter than the palette; the entries beyond it are opaque.
      lookup[i * 4 + 3] = trns && i < trns.length ? trns[i] : 255;
    }
  }
  const entries = colorType === 3 ? palette.length / 3 : 0;
  const mask = (1 << depth) - 1;
  for (let y = 0; y < height; y++) {
    const row = rows.subarray(y * stride, (y + 1) * stride);
    let o = y * width * 4;
    for (let x = 0; x < width; x++, o += 4) {
      if (colorType === 6) {
        const i = x * 4;
        rgba[o] = row[i]; rgba[o + 1] = row[i + 1]; rgba[o + 2] = row[i + 2]; rgba[o + 3] = row[i + 3];
        continue;
      }
      if (colorType === 2) {
        const i = x * 3;
        rgba[o] = row[i]; rgba[o + 1] = row[i + 1]; rgba[o + 2] = row[i + 2]; rgba[o + 3] = 255;
        continue;
      }
      if (colorType === 4) {
        rgba[o] = rgba[o + 1] = rgba[o + 2] = row[x * 2]; rgba[o + 3] = row[x * 2 + 1];
        continue;
      }
      let v;
      if (depth === 8) v = row[x];
      else {
        const bit = x * depth;
        // Leftmost pixels sit in the highest bits. At depth 2, x = 5 gives bit 10: byte 1, shifted
        // right by 4, masked with 3.
        v = (row[bit >> 3] >> (8 - depth - (bit & 7))) & mask;
      }
      if (colorType === 0) {
        rgba[o] = rgba[o + 1] = rgba[o + 2] = v; rgba[o + 3] = 255;
        continue;
      }
      // Without this, a bad index would read the zeroed rest of lookup and pass as a transparent
      // pixel.
      if (v >= entries) throw new Error(`palette index ${v} out of range`);
      rgba[o] = lookup[v * 4]; rgba[o + 1] = lookup[v * 4 + 1]; rgba[o + 2] = lookup[v * 4 + 2]; rgba[o + 3] = lookup[v * 4 + 3];
    }
  }
  const hasAlpha = colorType === 6 || colorType === 4 || (trns !== null && trns.length > 0);
  return { width, height, depth, colorType, hasAlpha, rgba };
}

/**
 * Rebuilds one row in cur. Sums wrap modulo 256 when stored in the Buffer (200 + 100 gives 44),
 * and i must ascend because cur[i - bpp] has to be finished first.
 */
function unfilter(filter, src, cur, prev, stride, bpp, y) {
  switch (filter) {
    case 0:
      src.copy(cur);
      return;
    case 1:
      for (let i = 0; i < stride; i++) cur[i] = src[i] + (i >= bpp ? cur[i - bpp] : 0);
      return;
    case 2:
      for (let i = 0; i < stride; i++) cur[i] = src[i] + prev[i];
      return;
    case 3:
      for (let i = 0; i < stride; i++) cur[i] = src[i] + (((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
      return;
    case 4:
      for (let i = 0; i < stride; i++) {
        const a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
        // Paeth picks the neighbour nearest to a + b - c, with ties going to left, then above. For
        // a = 50, b = 60, c = 50, p is 60 and b is chosen.
        const p = a + b - c, pa = Math.abs(p - a), pb = Math.abs(p - b), pc = Math.abs(p - c);
        cur[i] = src[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
      }
      return;
    default:
      throw new Error(`row ${y}: filter type ${filter}`);
  }
}
